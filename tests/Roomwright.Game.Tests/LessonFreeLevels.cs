using System.Text.Json.Nodes;

namespace Roomwright.Game.Tests;

/// <summary>
/// The shipped level files without their lessons, for tests about something else that play the
/// first level: they meet the shop and the building as a player does once the lesson is over.
/// </summary>
internal static class LessonFreeLevels
{
    private static readonly Lazy<string> folder = new(Write);

    /// <summary>The folder of the lesson-free copies.</summary>
    public static string Folder => folder.Value;

    private static string Write()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "levels");
        string copy = Path.Combine(Path.GetTempPath(), $"roomwright-lesson-free-{Environment.ProcessId}");
        Directory.CreateDirectory(copy);
        foreach (string file in Directory.GetFiles(shipped, "level-*.json"))
        {
            var level = JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
            level.Remove("tutorial");
            File.WriteAllText(Path.Combine(copy, Path.GetFileName(file)), level.ToJsonString());
        }
        return copy;
    }
}
