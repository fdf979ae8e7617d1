using System.Diagnostics;
using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Benchmarks;

/// <summary>
/// The real game on its largest level, started through the game's own setup with its saved data in
/// a folder of its own, with an ordinary room in every free cell whose unturned door opens onto the lobby: the frame cost
/// of the simulation (no drawing) for crowds of visitors, the bytes it allocates, and the queries
/// the game makes on that building. Every payment saves the money through the game's own
/// preference store, as in the game.
/// <para>The crowd is kept by <see cref="VisitorCrowd"/>: visitors who leave (a wander that crosses
/// the exit captures them) are replaced between frames, outside the measurement, so every measured
/// frame runs with the full crowd, and the level's goal is lifted out of reach, so the level keeps
/// running and visitors keep paying.</para>
/// <para>The bytes are those of the steady state, counted on all threads: frames in which nothing
/// new enters the game and nobody pays, once the crowd of 1,000 has settled. Pools grow while a
/// crowd ramps up: the grown crowd walks into the rooms over some seconds and leaves in a wave
/// 20–30 s after it came (each leaving visitor's portal holds a particle buffer), and its
/// replacements come and go in waves too. Measured frame by frame, the quiet frames allocate
/// nothing from about 30 s on, but for a pool or a list that grows once now and then for some
/// minutes more (up to 10 KB in one frame, in waves from 50 s to past 2 minutes); so the quiet frames
/// are counted in three equal spans and the figure is the middle span's: one growth lands in one
/// span, while an allocation a frame makes for itself shows in all three. The frames in which the
/// game makes objects (the entrance's visitor every 3 s) and those in which a payment saves the
/// preferences are reported on their own; the crowd's replacements, made between frames, are not
/// set apart, so a visitor's first frame must allocate nothing either.</para>
/// </summary>
internal sealed class SimulationBench : IBench
{
    private const float FRAME = 1f / 60f;
    // Four minutes: on the largest building a crowd of 1,000 keeps finding corners of the physics
    // grid it had not packed into before (each grows a cell's list once) for the first few minutes.
    private const int SETTLE_FRAMES = 4 * 3600;
    // A run of the allocations alone measures from 32 s to 44 s: by then the first crowd has come,
    // paid and left and its replacements are inside, and the next wave of growth (around 50 s) has
    // not begun. Measured 100 frames at a time, Debug and Release alike, the quiet frames allocate
    // nothing from about 30 s on but for those growths; settled for 25 s the figure read 2 B, for
    // 20 s over 1 KB.
    private const int ALLOCATION_SETTLE_FRAMES = 1900, ALLOCATION_FRAMES = SPANS * 250;
    private const int SPANS = 3;
    private const float LOBBY_FRONT = -11f, LOBBY_BACK = -5f, LOBBY_HALF_WIDTH = 19f;

    private readonly Random random = new(3);

    public void Run(BenchContext report) => PlayLargestLevel("sim", world => Run(report, world));

    /// <summary>
    /// Plays <paramref name="play"/> on <see cref="Launch"/>'s game with its saved data in a
    /// folder of its own, made first as the game makes its data folder (or every save would fail)
    /// and removed once the preference writer has finished with it.
    /// </summary>
    internal static void PlayLargestLevel(string name, Action<World> play)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"roomwright-bench-{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        World? world = null;
        try
        {
            world = Launch(folder);
            play(world);
        }
        finally
        {
            world?.Preferences.Flush();
            Directory.Delete(folder, recursive: true);
        }
    }

    private void Run(BenchContext report, World world)
    {
        if (report.AllocationsOnly)
        {
            SteadyBytes(world, new VisitorCrowd(1000), report, ALLOCATION_SETTLE_FRAMES, ALLOCATION_FRAMES);
            return;
        }
        var surface = LevelManager.instance.navSurface!;
        int rebuilds = report.Quick ? 50 : 300;
        report.Figure("sim.nav.rebuild", report.Measure(surface.BuildNavMesh, 10, rebuilds).ms, "ms");

        int runs = report.Quick ? 5000 : 50000;
        var points = new Vector3[512];
        for (int i = 0; i < points.Length; i++) points[i] = WalkablePoint(i % 2 == 0);
        var path = new NavMeshPath();
        int k = 0;
        report.Figure("sim.nav.path", report.MedianMicros(() =>
        {
            NavMesh.CalculatePath(points[k & 511], points[(k * 7 + 3) & 511], NavMesh.AllAreas, path);
            k++;
        }, 5000, runs), "µs");
        var probes = new Vector3[512];
        for (int i = 0; i < probes.Length; i++) probes[i] = points[i] + new Vector3(Range(-10f, 10f), 0f, Range(-10f, 10f));
        report.Figure("sim.nav.nearest", report.MedianMicros(() =>
        {
            // The wander query of a visitor: the default area within 10.
            NavMesh.SamplePosition(probes[k & 511], out _, 10f, 1);
            k++;
        }, 5000, runs), "µs");
        var camera = Roomwright.Engine.Rendering.Camera.main!;
        var rays = new Ray[512];
        for (int i = 0; i < rays.Length; i++) rays[i] = camera.ScreenPointToRay(new Vector3(Range(0f, camera.pixelWidth), Range(0f, camera.pixelHeight), 0f));
        int floor = LayerMask.GetMask("Floor");
        report.Figure("sim.physics.raycast", report.MedianMicros(() =>
        {
            // The pointer ray of a room drag.
            Roomwright.Engine.Physics.Physics.Raycast(rays[k & 511], out _, 1000f, floor);
            k++;
        }, 5000, runs), "µs");

        var crowd = new VisitorCrowd(0);
        // 2,000 as well: on one core, each visitor gets dearer between 1,000 and 2,000 (as if the
        // crowd's frame outgrew the core's own cache, 1 MB here), and past it only slowly.
        foreach (int count in new[] { 100, 1000, 2000, 5000 })
        {
            crowd.Count = count;
            int warmup = report.Quick ? 60 : 180, frames = report.Quick ? 120 : 600;
            report.WarmUp(() => Frame(world, crowd), warmup);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            double ms = 0;
            for (int i = 0; i < frames; i++) ms += Frame(world, crowd).ms;
            report.Figure($"sim.visitors.{count}", ms / frames, "ms");
            if (count == 1000) SteadyBytes(world, crowd, report, SETTLE_FRAMES, report.Quick ? SPANS * 200 : SPANS * 600);
        }
        report.Figure("sim.visitors.5x1000", ApartCrowds(report, 5, 1000), "ms");
        world.MakeCurrent();
    }

    /// <summary>
    /// One frame of <paramref name="buildings"/> separate games of <paramref name="count"/>
    /// visitors each, stepped one after the other: as many visitors as one crowd of
    /// buildings × count, but each crowd as dense as one of <paramref name="count"/>. Set beside
    /// buildings × <c>sim.visitors.{count}</c> and <c>sim.visitors.{buildings × count}</c>, it
    /// tells what a bigger crowd costs for its numbers alone (the caches) from what it costs
    /// for standing closer together. Read it on one core (<c>taskset -c 0</c>): on many, the
    /// games' worker pools wait for runs of their own and get in each other's way.
    /// </summary>
    private static double ApartCrowds(BenchContext report, int buildings, int count)
    {
        double result = 0;
        var games = new List<(World world, VisitorCrowd crowd)>();
        void Open(int left)
        {
            if (left == 0)
            {
                result = StepApart(report, games);
                return;
            }
            PlayLargestLevel($"sim-apart-{left}", world =>
            {
                games.Add((world, new VisitorCrowd(count)));
                Open(left - 1);
            });
        }
        Open(buildings);
        return result;
    }

    private static double StepApart(BenchContext report, List<(World world, VisitorCrowd crowd)> games)
    {
        int warmup = report.Quick ? 60 : 180, frames = report.Quick ? 120 : 600;
        double ms = 0;
        for (int i = 0; i < warmup + frames; i++)
        {
            if (i == warmup)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            foreach (var (world, crowd) in games)
            {
                world.MakeCurrent();
                double frame = Frame(world, crowd).ms;
                if (i >= warmup) ms += frame;
            }
        }
        return ms / frames;
    }

    /// <summary>
    /// The bytes per frame of a crowd settled for <paramref name="settle"/> frames, over the next
    /// <paramref name="frames"/>: frames in which nothing new enters, nobody pays and the
    /// preference writer does not write (the middle of <see cref="SPANS"/> spans), and apart those
    /// in which the game made objects, those in which the writer wrote (it allocates a file handle
    /// per write, off the game's thread) and those in which a payment saved.
    /// </summary>
    private static void SteadyBytes(World world, VisitorCrowd crowd, BenchContext report, int settle, int frames)
    {
        for (int i = 0; i < settle; i++) Frame(world, crowd);
        var quiet = new Tally[SPANS];
        for (int i = 0; i < quiet.Length; i++) quiet[i] = new Tally();
        var entering = new Tally();
        var paying = new Tally();
        var saving = new Tally();
        for (int i = 0; i < frames; i++)
        {
            var (_, bytes, entered, paid, wrote) = Frame(world, crowd);
            (entered ? entering : wrote ? saving : paid ? paying : quiet[i * SPANS / frames]).Add(bytes);
        }
        var spans = quiet.Select(t => t.Mean).Order().ToArray();
        report.Figure($"sim.alloc.{crowd.Count}", spans[SPANS / 2], "B");
        report.Figure($"sim.alloc.{crowd.Count}.saving", saving.Mean, "B");
        report.Figure($"sim.alloc.{crowd.Count}.entering", entering.Mean, "B");
        report.Figure($"sim.alloc.{crowd.Count}.paying", paying.Mean, "B");
    }

    private sealed class Tally
    {
        private long bytes;
        private int frames;

        public double Mean => frames == 0 ? 0 : (double)bytes / frames;

        public void Add(long frameBytes)
        {
            bytes += frameBytes;
            frames++;
        }
    }

    /// <summary>The game on its largest level with a room in each free cell that opens south onto the lobby and its data in <paramref name="folder"/>, after its first frame.</summary>
    private static World Launch(string folder)
    {
        // A designer's level saves nothing on its own: the store is given, so that every payment is saved to the file as in play.
        var store = new FilePreferenceStore(Path.Combine(folder, DataFolder.PreferencesFileName));
        var world = GameSetup.Create(new GameOptions { DataFolder = folder, Level = LargestLevel(), Preferences = store });
        world.Step(FRAME);
        LevelManager.instance.level!.goalMoney = int.MaxValue;
        int kind = 0;
        var lobbies = world.FindObjectsOfType<BoxCollider>().Where(c => c.name == "Lobby").ToArray();
        foreach (var cell in world.FindObjectsOfType<Grid>())
        {
            // An unturned room's door faces −Z: take the cells with lobby floor right there.
            var doorstep = cell.transform.position - 5f * Vector3.UnitZ;
            if (!cell.IsAvailable() || !lobbies.Any(l => Covers(l, doorstep))) continue;
            var room = EngineObject.Instantiate(Resources.Load<GameObject>(RoomCatalog.PathOf(RoomCatalog.Ordinary[kind++ % 3]))!);
            cell.SetRoom(room.GetComponent<BaseRoom>()!);
        }
        world.Step(FRAME);
        return world;
    }

    private static bool Covers(BoxCollider lobby, Vector3 point)
    {
        var centre = lobby.transform.position + lobby.center;
        var half = 0.5f * lobby.size;
        return MathF.Abs(point.X - centre.X) <= half.X && MathF.Abs(point.Z - centre.Z) <= half.Z;
    }

    internal static int LargestLevel()
    {
        var levels = LevelBuilder.LoadLevels(new GameOptions().LevelFolder, GameSceneBuilder.LEVEL_COUNT);
        int best = 0;
        for (int i = 1; i < levels.Length; i++)
            if (levels[i].Cells.Count >= levels[best].Cells.Count) best = i;
        return best + 1;
    }

    /// <summary>
    /// One frame with the crowd kept; the milliseconds and bytes of the frame alone, whether the
    /// game made objects in it and whether a visitor paid (and so saved the money).
    /// </summary>
    private static (double ms, long bytes, bool entered, bool paid, bool saving) Frame(World world, VisitorCrowd crowd)
    {
        crowd.TopUp(world);
        long made = world.ObjectsCreated;
        int money = DataManager.instance.money;
        long writes = WriteSequence(world);
        long before = BenchContext.AllocatedBytes();
        long t0 = Stopwatch.GetTimestamp();
        world.Step(FRAME);
        long ticks = Stopwatch.GetTimestamp() - t0;
        long bytes = BenchContext.AllocatedBytes() - before;
        // The preference writer's thread allocates a file handle per write: frames it wrote in are counted apart.
        bool saving = WriteSequence(world) != writes || (writes & 1) == 1;
        return (ticks * 1000.0 / Stopwatch.Frequency, bytes, world.ObjectsCreated != made, DataManager.instance.money != money, saving);
    }

    private static long WriteSequence(World world) => world.Preferences is FilePreferenceStore store ? store.WriteSequence : 0;

    /// <summary>A random point of the surface: on the lobby, or anywhere on the building's default area.</summary>
    private Vector3 WalkablePoint(bool lobby)
    {
        while (true)
        {
            var p = lobby
                ? new Vector3(Range(-LOBBY_HALF_WIDTH, LOBBY_HALF_WIDTH), 0f, Range(LOBBY_FRONT, LOBBY_BACK))
                : new Vector3(Range(-LOBBY_HALF_WIDTH, LOBBY_HALF_WIDTH), 0f, Range(LOBBY_FRONT, 4f));
            if (NavMesh.SamplePosition(p, out var hit, 1f, 1)) return hit.position;
        }
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
