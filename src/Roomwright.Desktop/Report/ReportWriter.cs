using System.Globalization;
using System.Text;
using ScottPlot;

namespace Roomwright.Desktop.Report;

/// <summary>The level-design report: a table on the console, levels.csv and money.png in a folder.</summary>
internal static class ReportWriter
{
    /// <summary>The columns of levels.csv, one row per level and strategy.</summary>
    public const string Header = "level,template,strategy,seconds_to_win,visitors_served,rooms_built,cells,cells_used,money_spent,money_earned,real_seconds";

    /// <summary>
    /// Prints one aligned row per run on <paramref name="output"/>. "vs one" is the run's time to win
    /// over the one-room player's on the same level: below 1 building paid. A run not won shows "-".
    /// </summary>
    public static void PrintTable(IReadOnlyList<LevelRun> runs, TextWriter output)
    {
        output.WriteLine($"{"level",5} {"template",8} {"strategy",-10} {"seconds",8} {"vs one",6} {"visitors",8} {"rooms",5} {"cells",5} {"used",5} {"spent",7} {"earned",7} {"real s",7} {"speed",6}");
        foreach (var r in runs)
        {
            string seconds = r.SecondsToWin is { } s ? s.ToString("0.0", CultureInfo.InvariantCulture) : "-";
            string ratio = OneRoomRatio(runs, r) is { } x ? x.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Level,5} {r.Template,8} {r.Strategy.Name(),-10} {seconds,8} {ratio,6} {r.Visitors,8} {r.Rooms,5} {r.Cells,5} {r.CellsUsed,5} {r.Spent,7} {r.Earned,7} {r.RealSeconds,7:0.00} {r.SecondsPlayed / r.RealSeconds,5:0}x"));
        }
    }

    // The run's time to win over the one-room player's on the same level, when both won.
    private static double? OneRoomRatio(IReadOnlyList<LevelRun> runs, LevelRun run)
    {
        var one = runs.FirstOrDefault(r => r.Level == run.Level && r.Strategy == AutoPlayStrategy.OneRoom);
        return run.SecondsToWin is { } s && one?.SecondsToWin is { } o && o > 0 ? s / o : null;
    }

    /// <summary>The text of levels.csv: the header and one row per run; a run not won has an empty seconds_to_win.</summary>
    public static string Csv(IReadOnlyList<LevelRun> runs)
    {
        var csv = new StringBuilder(Header).Append('\n');
        foreach (var r in runs)
        {
            string seconds = r.SecondsToWin is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) : "";
            csv.Append(string.Create(CultureInfo.InvariantCulture,
                $"{r.Level},{r.Template},{r.Strategy.Name()},{seconds},{r.Visitors},{r.Rooms},{r.Cells},{r.CellsUsed},{r.Spent},{r.Earned},{r.RealSeconds:0.000}\n"));
        }
        return csv.ToString();
    }

    /// <summary>Writes levels.csv and money.png into <paramref name="folder"/> (created when missing); returns the files written.</summary>
    public static IReadOnlyList<string> Write(IReadOnlyList<LevelRun> runs, string folder)
    {
        Directory.CreateDirectory(folder);
        string csvPath = Path.Combine(folder, "levels.csv");
        File.WriteAllText(csvPath, Csv(runs));
        string chartPath = Path.Combine(folder, "money.png");
        Chart(runs, chartPath);
        return [csvPath, chartPath];
    }

    private const int PANEL_WIDTH = 560, PANEL_HEIGHT = 440, MAX_COLUMNS = 5;

    // One colour per strategy, the same in every panel.
    private static Color ColourOf(AutoPlayStrategy strategy) => strategy switch
    {
        AutoPlayStrategy.OneRoom => Color.FromHex("#7f7f7f"),
        AutoPlayStrategy.Greedy => Color.FromHex("#2ca02c"),
        _ => Color.FromHex("#d62728"),
    };

    // Small multiples: a panel per level with the money of each strategy over simulated time, the
    // goal dashed, and each strategy's time to win in its legend.
    private static void Chart(IReadOnlyList<LevelRun> runs, string path)
    {
        var levels = runs.Select(r => r.Level).Distinct().Order().ToArray();
        var multiplot = new Multiplot();
        if (levels.Length == 0) levels = [0];
        multiplot.AddPlots(levels.Length);
        int columns = Math.Min(MAX_COLUMNS, levels.Length), rows = (levels.Length + columns - 1) / columns;
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(rows, columns);
        for (int i = 0; i < levels.Length; i++) Panel(multiplot.GetPlot(i), runs.Where(r => r.Level == levels[i]).ToArray());
        multiplot.SavePng(path, columns * PANEL_WIDTH, rows * PANEL_HEIGHT);
    }

    private static void Panel(Plot plot, LevelRun[] runs)
    {
        if (runs.Length == 0) return;
        double right = RightEdge(runs);
        foreach (var r in runs)
        {
            var line = plot.Add.Scatter(r.Money.Select(p => p.seconds).ToArray(), r.Money.Select(p => (double)p.money).ToArray(), ColourOf(r.Strategy));
            line.MarkerSize = 0;
            line.LineWidth = 2;
            line.LegendText = r.SecondsToWin switch
            {
                { } s when s > right => string.Create(CultureInfo.InvariantCulture, $"{r.Strategy.Name()}: {s:0} s (off the chart)"),
                { } s => string.Create(CultureInfo.InvariantCulture, $"{r.Strategy.Name()}: {s:0} s"),
                null => string.Create(CultureInfo.InvariantCulture, $"{r.Strategy.Name()}: not won in {r.SecondsPlayed / 60:0} min"),
            };
        }
        var goal = plot.Add.HorizontalLine(runs[0].Goal, 1.5f, Colors.Black.WithAlpha(0.6), LinePattern.Dashed);
        goal.LegendText = "goal";
        plot.Title(string.Create(CultureInfo.InvariantCulture, $"level {runs[0].Level}: goal {runs[0].Goal:N0}, {runs[0].Cells} cells"), 16);
        plot.XLabel("seconds since START", 13);
        plot.YLabel("money", 13);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.Legend.FontSize = 13;
        // The lines stay readable where they pass behind the legend.
        plot.Legend.BackgroundColor = Colors.White.WithAlpha(0.6);
        plot.Legend.ShadowColor = Colors.Transparent;
        plot.Axes.SetLimitsX(0, Math.Max(1, right * 1.04));
        double top = Math.Max(runs[0].Goal, runs.Max(r => r.Money.Count == 0 ? 0 : r.Money.Max(p => p.money)));
        plot.Axes.SetLimitsY(0, top * 1.12);
    }

    // Out to the slowest win, so the wins are read apart; but a win far slower than both
    // doors-on-the-lobby players' runs off the edge (its legend gives its time), or it would squeeze
    // them into a corner. With no win the whole time played shows.
    private static double RightEdge(LevelRun[] runs)
    {
        double slowest = runs.Max(r => r.SecondsToWin ?? 0);
        if (slowest <= 0) return runs.Max(r => r.SecondsPlayed);
        double lobby = runs.Where(r => r.Strategy != AutoPlayStrategy.DoorsAway).Select(r => r.SecondsToWin ?? r.SecondsPlayed).DefaultIfEmpty(slowest).Max();
        return Math.Min(slowest, 2 * lobby);
    }
}
