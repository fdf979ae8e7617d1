using System.Reflection;

namespace Roomwright.Desktop;

/// <summary>The game's version, as the build stamped it on this assembly (set once, in Directory.Build.props).</summary>
internal static class GameVersion
{
    /// <summary>The version, such as "1.0.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";

    /// <summary>What <c>--version</c> prints.</summary>
    public static string Line => $"Roomwright {Text}";
}
