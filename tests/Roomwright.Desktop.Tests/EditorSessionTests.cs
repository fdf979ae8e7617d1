/*
 * Drives an EditorSession by hand, stepping its worlds in place of a window's frame loop. Open
 * gives each test a private copy of level 1 whose goal is raised from 10,250 to 11,000 in the
 * editor only, so the goal seen in a result tells whether it came from the editor or from the
 * file. The tests then start the report or play, and read the outcome from the session's view, the
 * editor's note and the game's static managers.
 */
using Roomwright.Desktop.Editor;
using Roomwright.Engine.Core;
using TarvikTemplate;

namespace Roomwright.Desktop.Tests;

/// <summary>The editor's play and report, headless: both take the level as it stands in the editor, saved or not.</summary>
public class EditorSessionTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each test gets a folder of its
    /// own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "roomwright-session-" + Guid.NewGuid().ToString("N"));
    private static readonly string Levels = Path.Combine(AppContext.BaseDirectory, "levels");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The caller owns the returned session and has to dispose it; the folder goes later, in
    /// Dispose.
    /// </summary>
    private (EditorSession session, LevelEditor editor) Open()
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "level-1.json");
        // The copy keeps the name level-1.json because the level number is worked out from the
        // path. Copying does not overwrite, so a second Open in one test would throw.
        File.Copy(Path.Combine(Levels, "level-1.json"), file);
        var editor = LevelEditor.Open(file);
        var session = new EditorSession(editor, EditorHost.LevelNumber(file), Levels, seed: 1, TextWriter.Null);
        session.EditorWorld.Step(1f / 60f);
        // An unsaved change: the goal a little higher.
        Assert.True(editor.SetGoalMoney(editor.Level.GoalMoney + 750));
        return (session, editor);
    }

    [Fact]
    public void The_report_plays_the_unsaved_level_with_every_strategy_and_seed_and_shows_it()
    {
        var (session, editor) = Open();
        using (session)
        {
            session.View.onReport.Invoke();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Waits while there is no report yet as well as while one is running, for at most 60
            // seconds.
            while (session.View.report is not { Running: false } && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                session.EditorWorld.Step(1f / 60f);
                session.AfterStep();
                Thread.Sleep(5);
            }
            var report = session.View.report!;
            Assert.Null(report.Failure);
            Assert.Equal(11_000, report.Goal);
            // One run for each pair of strategy and seed.
            Assert.Equal(AutoPlayStrategies.All.Count * EditorSession.ReportSeeds.Count, report.Runs.Count);
            Assert.All(report.Runs, run => Assert.NotNull(run.SecondsToWin));
            Assert.Equal(AutoPlayStrategies.All.Select(s => s.Name()), report.Runs.Select(r => r.Strategy).Distinct());
            Assert.True(session.View.reportShown);
            Assert.StartsWith("the balance report took", editor.Note);
            // The file was not saved by any of it.
            Assert.Contains("\"goalMoney\": 10250", File.ReadAllText(editor.Path));
        }
    }

    [Fact]
    public void Play_starts_the_unsaved_level_in_a_world_of_its_own_and_stopping_comes_back_to_the_editor()
    {
        var (session, editor) = Open();
        using (session)
        {
            int cells = editor.Level.Cells.Count;
            session.StartPlaying();
            Assert.True(session.Playing);
            Assert.NotSame(session.EditorWorld, session.Current);
            // The world being played gets one frame before the static managers are read.
            session.Current.Step(1f / 60f);
            Assert.Equal(11_000, LevelManager.instance!.level!.goalMoney);
            Assert.Equal(1, GameManager.instance.level);
            session.StopPlaying();
            Assert.Same(session.EditorWorld, session.Current);
            session.EditorWorld.Step(1f / 60f);
            // One grid per cell shows that the editor's scene is whole again and holds none of the
            // played world's grids.
            Assert.Equal(cells, session.EditorWorld.FindObjectsOfType<Grid>().Length);
        }
    }

    [Fact]
    public void A_refused_level_is_neither_played_nor_reported_on()
    {
        var (session, editor) = Open();
        using (session)
        {
            // A goal of 0 is what makes the level refused.
            editor.SetGoalMoney(0);
            session.StartPlaying();
            Assert.False(session.Playing);
            Assert.Equal("playing needs a level that loads: mend it first", editor.Note);
            session.StartReport();
            // Gives a wrongly started report its chance to reach the view before the view is
            // checked.
            session.AfterStep();
            Assert.Null(session.View.report);
        }
    }
}
