namespace Roomwright.Desktop.Report;

/// <summary>How the built-in player played one level, from its START to its win.</summary>
internal sealed class LevelRun
{
    /// <summary>The level number played.</summary>
    public required int Level { get; init; }

    /// <summary>The template the level was built from.</summary>
    public required int Template { get; init; }

    /// <summary>The money the level asks for.</summary>
    public required int Goal { get; init; }

    /// <summary>Simulated seconds from START to the win; null while the level runs.</summary>
    public double? SecondsToWin { get; set; }

    /// <summary>Real seconds the machine took from START to the win.</summary>
    public double RealSeconds { get; set; }

    /// <summary>Visitors that came in after START.</summary>
    public int Visitors { get; set; }

    /// <summary>Ordinary rooms standing when the level was won.</summary>
    public int Rooms { get; set; }

    /// <summary>Money paid for rooms.</summary>
    public int Spent { get; set; }

    /// <summary>Money the visitors paid.</summary>
    public int Earned { get; set; }

    /// <summary>The money once a simulated second from START on (and at the win): (seconds, money).</summary>
    public List<(double seconds, int money)> Money { get; } = new();
}
