using System.Security.Cryptography;

/// <summary>What a replay starts from: everything besides the input and the frame times that makes a run what it is.</summary>
public sealed record ReplayHeader
{
    /// <summary>The format this game writes and reads.</summary>
    public const int CURRENT_FORMAT = 1;

    /// <summary>The first word of every replay file.</summary>
    public const string MAGIC = "roomwright-replay";

    /// <summary>Frames between two checksums.</summary>
    public const int DEFAULT_CHECKSUM_EVERY = 60;

    /// <summary>The format of the file.</summary>
    public int Format { get; init; } = CURRENT_FORMAT;

    /// <summary>The version of the game that recorded it.</summary>
    public required string Game { get; init; }

    /// <summary>The seed of the world's randomness.</summary>
    public required int Seed { get; init; }

    /// <summary>The designer level played (--level), or null for the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>The hash of the level files played.</summary>
    public required string Levels { get; init; }

    /// <summary>The kept crowd (--visitors), or null.</summary>
    public int? Visitors { get; init; }

    /// <summary>Frames between two checksums.</summary>
    public int ChecksumEvery { get; init; } = DEFAULT_CHECKSUM_EVERY;

    /// <summary>The saved values at the start, by key.</summary>
    public required IReadOnlyList<KeyValuePair<string, int>> Preferences { get; init; }

    /// <summary>One hash of the level files in <paramref name="folder"/> (their names and bytes, by name): a replay plays only with the levels it was made with.</summary>
    public static string HashLevelFiles(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            hash.AppendData(Roomwright.Engine.Platform.GuardedFile.ReadBytes(file, 16 << 20));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
