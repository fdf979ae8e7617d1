using System.Globalization;
using System.Text;
using ScottPlot;

namespace Roomwright.Desktop.Report;

/// <summary>The level-design report: a table on the console, levels.csv and money.png in a folder.</summary>
internal static class ReportWriter
{
    /// <summary>The columns of the table and of levels.csv.</summary>
    public const string Header = "level,template,seconds_to_win,visitors_served,rooms_built,money_spent,money_earned,real_seconds";

    /// <summary>Prints one aligned row per level on <paramref name="output"/>.</summary>
    public static void PrintTable(IReadOnlyList<LevelRun> runs, TextWriter output)
    {
        output.WriteLine($"{"level",5} {"template",8} {"seconds",8} {"visitors",8} {"rooms",5} {"spent",7} {"earned",7} {"real s",7} {"speed",6}");
        foreach (var r in runs)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Level,5} {r.Template,8} {r.SecondsToWin,8:0.0} {r.Visitors,8} {r.Rooms,5} {r.Spent,7} {r.Earned,7} {r.RealSeconds,7:0.00} {r.SecondsToWin / r.RealSeconds,5:0}x"));
    }

    /// <summary>Writes levels.csv and money.png into <paramref name="folder"/> (created when missing); returns the files written.</summary>
    public static IReadOnlyList<string> Write(IReadOnlyList<LevelRun> runs, string folder)
    {
        Directory.CreateDirectory(folder);
        var csv = new StringBuilder(Header).Append('\n');
        foreach (var r in runs)
            csv.Append(string.Create(CultureInfo.InvariantCulture, $"{r.Level},{r.Template},{r.SecondsToWin:0.00},{r.Visitors},{r.Rooms},{r.Spent},{r.Earned},{r.RealSeconds:0.000}\n"));
        string csvPath = Path.Combine(folder, "levels.csv");
        File.WriteAllText(csvPath, csv.ToString());
        string chartPath = Path.Combine(folder, "money.png");
        Chart(runs, chartPath);
        return [csvPath, chartPath];
    }

    // Money over simulated time, one line per level, each level's goal a dashed line in its colour.
    private static void Chart(IReadOnlyList<LevelRun> runs, string path)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var colour = palette.GetColor(i);
            var line = plot.Add.Scatter(r.Money.Select(p => p.seconds).ToArray(), r.Money.Select(p => (double)p.money).ToArray(), colour);
            line.MarkerSize = 0;
            line.LineWidth = 2;
            line.LegendText = $"level {r.Level}";
            var goal = plot.Add.HorizontalLine(r.Goal, 1, colour, LinePattern.Dashed);
            goal.LineColor = colour.WithAlpha(0.55);
        }
        plot.Title("Money over time, built-in player (dashed: each level's goal)");
        plot.XLabel("simulated seconds since START");
        plot.YLabel("money");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.Axes.SetLimitsX(0, runs.Count == 0 ? 1 : runs.Max(r => r.SecondsToWin ?? 0) * 1.02);
        plot.SavePng(path, 1400, 900);
    }
}
