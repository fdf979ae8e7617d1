using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Benchmarks;

/// <summary>
/// A frame of a held pan in the game scene of level 1: the pointer's rays and drag events, the pan
/// ray and the camera following its focus. The visitors are taken out first, so the figures are the
/// input's and the camera's alone.
/// </summary>
internal sealed class InputBench : IBench
{
    private const float FRAME = 1f / 60f;

    public void Run(BenchContext report)
    {
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Level = 1 });
        world.Step(FRAME);
        LevelManager.instance.gridOrganizer!.GameEnded(true);
        foreach (var visitor in world.FindObjectsOfType<Person>()) EngineObject.Destroy(visitor.gameObject);
        var focus = CameraManager.instance.target!;
        var start = new Vector2(540f, 1008f);
        world.UI.QueuePointerDown(start);
        world.Step(FRAME);
        var before = focus.position;
        int frame = 0;
        var (ms, bytes) = report.Measure(() =>
        {
            // Back and forth, so the pan stays over the floor.
            world.UI.QueuePointerMove(start + new Vector2(150f * MathF.Sin(frame++ * 0.05f), 0f));
            world.Step(FRAME);
        }, 300, report.Quick ? 2000 : 20000);
        if (focus.position == before) throw new InvalidOperationException("the held pan did not move the focus");
        report.Figure("input.held-pan.frame", ms, "ms");
        report.Figure("input.held-pan.alloc", bytes, "B");
    }
}
