namespace Roomwright.Desktop.Report;

/// <summary>How the built-in player played one level, from its START to its win or to the end of its time.</summary>
internal sealed class LevelRun
{
    /// <summary>The level number played.</summary>
    public required int Level { get; init; }

    /// <summary>The template the level was built from.</summary>
    public required int Template { get; init; }

    /// <summary>How the player built.</summary>
    public required AutoPlayStrategy Strategy { get; init; }

    /// <summary>The money the level asks for.</summary>
    public required int Goal { get; init; }

    /// <summary>The level's placement cells, the entrance's and the exit's among them.</summary>
    public required int Cells { get; init; }

    /// <summary>Simulated seconds from START to the win; null while the level runs, and for a level not won in its time.</summary>
    public double? SecondsToWin { get; set; }

    /// <summary>Simulated seconds from START to the win, or to the end of the time the level was given.</summary>
    public double SecondsPlayed { get; set; }

    /// <summary>Real seconds the machine took over <see cref="SecondsPlayed"/>.</summary>
    public double RealSeconds { get; set; }

    /// <summary>Visitors that came in after START.</summary>
    public int Visitors { get; set; }

    /// <summary>Ordinary rooms standing at the win (or when the level's time ran out).</summary>
    public int Rooms { get; set; }

    /// <summary>Cells holding a room at the win (or when the level's time ran out): the ordinary rooms, the entrance and the exit.</summary>
    public int CellsUsed { get; set; }

    /// <summary>Money paid for rooms.</summary>
    public int Spent { get; set; }

    /// <summary>Money the visitors paid.</summary>
    public int Earned { get; set; }

    /// <summary>The money once a simulated second from START on (and at the end): (seconds, money).</summary>
    public List<(double seconds, int money)> Money { get; } = new();
}
