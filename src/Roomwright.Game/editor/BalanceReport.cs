/// <summary>How one strategy of the built-in player did on the edited level with one seed.</summary>
public sealed record BalanceRun(string Strategy, int Seed, double? SecondsToWin, double SecondsPlayed, int Rooms, int Spent, int Earned, IReadOnlyList<(double seconds, int money)> Money);

/// <summary>
/// The balance report on the level being edited, as the editor shows it: a progress figure while
/// the runs play in the background, then every run. Made whole by the host each time it changes,
/// so the editor only ever reads a finished snapshot.
/// </summary>
public sealed record BalanceReport
{
    /// <summary>The level file's text that was played, to tell when the level has changed since.</summary>
    public string Json { get; init; } = "";

    /// <summary>Runs finished out of <see cref="Total"/>.</summary>
    public int Done { get; init; }

    /// <summary>Runs the report plays: every strategy with every seed.</summary>
    public int Total { get; init; }

    /// <summary>The goal of the level played.</summary>
    public int Goal { get; init; }

    /// <summary>The finished runs, by strategy and then seed.</summary>
    public IReadOnlyList<BalanceRun> Runs { get; init; } = [];

    /// <summary>Real seconds the report took once finished; null while it runs.</summary>
    public double? RealSeconds { get; init; }

    /// <summary>Why the report stopped short, if it did.</summary>
    public string? Failure { get; init; }

    /// <summary>True while runs are still playing.</summary>
    public bool Running => RealSeconds is null && Failure is null;
}
