using Roomwright.Engine.Platform;

namespace Roomwright.Benchmarks;

/// <summary>
/// Cost of a save of the preference file (every payment saves the money): what the game's thread pays
/// for a frame's commit, and a whole write to the disk by the writer, waited for.
/// </summary>
internal sealed class PreferencesBench : IBench
{
    public void Run(BenchContext report)
    {
        // Its figures are times alone.
        if (report.AllocationsOnly) return;
        string folder = Path.Combine(Path.GetTempPath(), $"roomwright-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            var store = new FilePreferenceStore(Path.Combine(folder, DataFolder.PreferencesFileName));
            foreach (var key in new[] { "level", "sound", "vibration", "Spa_0", "Boutique_1", "tutorial-sample" }) store.SetInt(key, 1);
            int money = 0;
            double commit = report.MedianMicros(() =>
            {
                store.SetInt("money", money += 100);
                store.Save();
                store.Commit();
            }, 20, report.Quick ? 200 : 1000);
            report.Figure("prefs.commit", commit, "µs");
            double write = report.MedianMicros(() =>
            {
                store.SetInt("money", money += 100);
                store.Save();
                store.Flush();
            }, 20, report.Quick ? 200 : 1000);
            report.Figure("prefs.write", write, "µs");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
