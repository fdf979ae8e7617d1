using System.Text.Json.Nodes;

namespace Roomwright.Game.Tests;

/// <summary>
/// Copies of the shipped level files with other lessons: without any, for tests about something
/// else that play the first level (they meet the shop and the building as a player does once the
/// lesson is over), or with the first level's lesson rewritten.
/// </summary>
internal static class LessonFreeLevels
{
    private static readonly Lazy<string> folder = new(() => WithFirstLesson(null));

    /// <summary>The folder of the lesson-free copies.</summary>
    public static string Folder => folder.Value;

    /// <summary>A new folder of copies where the first level's lesson is <paramref name="tutorialJson"/> (a JSON list), and no other level has one.</summary>
    public static string WithFirstLesson(string? tutorialJson)
        => WithFirstLevel(level =>
        {
            if (tutorialJson is not null) level["tutorial"] = JsonNode.Parse(tutorialJson);
        });

    /// <summary>A new folder of lesson-free copies where <paramref name="change"/> has rewritten the first level.</summary>
    public static string WithFirstLevel(Action<JsonObject> change)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "levels");
        string copy = Path.Combine(Path.GetTempPath(), $"roomwright-lessons-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(copy);
        foreach (string file in Directory.GetFiles(shipped, "level-*.json"))
        {
            var level = JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
            level.Remove("tutorial");
            if (Path.GetFileName(file) == "level-1.json") change(level);
            File.WriteAllText(Path.Combine(copy, Path.GetFileName(file)), level.ToJsonString());
        }
        return copy;
    }
}
