using System.Globalization;

/// <summary>The best a player has done on a level: the fastest win in whole seconds and the most stars earned.</summary>
public readonly record struct LevelRecord(int Seconds, int Stars)
{
    /// <summary>Most stars a win can earn.</summary>
    public const int MAX_STARS = 3;

    /// <summary>A time of play as a clock shows it, minutes and seconds ("2:05"; past an hour "75:00").</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(seconds, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
    }
}
