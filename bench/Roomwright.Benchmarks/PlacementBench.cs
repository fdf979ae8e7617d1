using Roomwright.Engine.Platform;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using TarvikTemplate;

namespace Roomwright.Benchmarks;

/// <summary>
/// A room held in a drag on the first level: the pointer sweeps back and forth across free cells,
/// an occupied one and the sky, so every fixed step snaps, lets go with a puff or glides. The
/// entrance is stopped, so no visitor arrives and the frames hold the drag alone.
/// </summary>
internal sealed class PlacementBench : IBench
{
    // The engine's default backend keeps every call for tests to read; a player's device keeps none.
    private sealed class SilentHaptics : Roomwright.Engine.Platform.IHapticsBackend
    {
        public bool SupportsVibration => true;
        public void Vibrate(long milliseconds) { }
        public void VibrateDefault() { }
    }

    public void Run(BenchContext report)
    {
        const float FRAME = 1f / 60f;
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        world.Haptics = new SilentHaptics();
        world.Step(FRAME);
        LevelManager.instance.gridOrganizer!.GameEnded(false);
        foreach (var visitor in world.FindObjectsOfType<Person>()) EngineObject.Destroy(visitor.gameObject);
        LevelManager.instance.StartGame();
        world.RunFor(1f);

        var shop = UIManager.instance.gamePanel!.roomPanel!.entries[0];
        Span<Vector3> corners = stackalloc Vector3[4];
        shop.GetWorldCorners(corners);
        var entry = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        world.UI.QueuePointerDown(entry);
        world.Step(FRAME);
        world.UI.QueuePointerMove(entry + new Vector2(0f, 400f));
        world.Step(FRAME);

        // A path over every cell and off into the sky above the building, walked one point per frame.
        var camera = Camera.main!;
        var stops = world.FindObjectsOfType<Grid>().Select(g => camera.WorldToScreenPoint(g.transform.position)).Select(p => new Vector2(p.X, p.Y)).ToList();
        stops.Add(new Vector2(540f, 1800f));
        var path = new List<Vector2>();
        for (int i = 0; i < stops.Count; i++)
            for (int s = 0; s < 12; s++) path.Add(Vector2.Lerp(stops[i], stops[(i + 1) % stops.Count], s / 12f));
        int at = 0;
        void Frame()
        {
            world.UI.QueuePointerMove(path[at]);
            at = (at + 1) % path.Count;
            world.Step(FRAME);
        }

        var (ms, bytes) = report.Measure(Frame, path.Count * 4, report.Quick ? path.Count * 5 : path.Count * 50);
        report.Figure("placement.drag-frame", ms * 1000, "us");
        report.Figure("placement.drag-frame.alloc", bytes, "B");
    }
}
