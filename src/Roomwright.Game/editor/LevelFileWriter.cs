using System.Text;

/// <summary>
/// Puts a level file in place without ever leaving a half-written one: the text goes to a temporary
/// file in the same folder, is flushed to the disk, and only then is renamed over the old file, so
/// a crash or a kill at any moment leaves the old file or the new one, whole.
/// </summary>
public static class LevelFileWriter
{
    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/> through a temporary file; <paramref name="beforeRename"/> runs once the temporary file is on the disk.</summary>
    public static void Write(string path, string text, Action? beforeRename = null)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        string temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var handle = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, Encoding.UTF8.GetBytes(text), 0);
                RandomAccess.FlushToDisk(handle);
            }
            beforeRename?.Invoke();
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            // A save that stopped short leaves no temporary file behind it.
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
