/// <summary>How the built-in player builds once a level's lesson, if any, is over.</summary>
public enum AutoPlayStrategy
{
    /// <summary>Builds the cheapest room once, its door on the lobby, and then only waits for the goal.</summary>
    OneRoom,

    /// <summary>Builds the cheapest room whenever it can afford one and a cell on the lobby is free, its door on the lobby.</summary>
    Greedy,

    /// <summary>Builds like <see cref="Greedy"/>, but turns each room so that its door faces away from the lobby.</summary>
    DoorsAway,
}

/// <summary>The names of the built-in player's strategies, as the command line and the level report write them.</summary>
public static class AutoPlayStrategies
{
    /// <summary>Every strategy, in the order the level report plays them.</summary>
    public static IReadOnlyList<AutoPlayStrategy> All { get; } = [AutoPlayStrategy.OneRoom, AutoPlayStrategy.Greedy, AutoPlayStrategy.DoorsAway];

    /// <summary>The strategy's name: "one-room", "greedy" or "doors-away".</summary>
    public static string Name(this AutoPlayStrategy strategy) => strategy switch
    {
        AutoPlayStrategy.OneRoom => "one-room",
        AutoPlayStrategy.Greedy => "greedy",
        AutoPlayStrategy.DoorsAway => "doors-away",
        _ => throw new ArgumentOutOfRangeException(nameof(strategy), strategy, "Not a strategy of the built-in player."),
    };

    /// <summary>The strategy called <paramref name="name"/> (exactly as <see cref="Name"/> writes it), if there is one.</summary>
    public static bool TryParse(string name, out AutoPlayStrategy strategy)
    {
        foreach (var s in All)
        {
            if (s.Name() != name) continue;
            strategy = s;
            return true;
        }
        strategy = AutoPlayStrategy.Greedy;
        return false;
    }
}
