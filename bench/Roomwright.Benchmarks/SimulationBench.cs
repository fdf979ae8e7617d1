using System.Diagnostics;
using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Benchmarks;

/// <summary>
/// The real game on its largest level, started through the game's own setup, with an ordinary room
/// in every free cell of the front row: the frame cost of the simulation (no drawing) for crowds
/// of visitors, the bytes it allocates, and the queries the game makes on that building.
/// <para>The crowd is made by instantiating the visitor template on the lobby. Visitors who leave
/// (a wander that crosses the exit captures them) are replaced between frames, outside the
/// measurement, so every measured frame runs with the full crowd. The level's goal is lifted out
/// of reach, so the level keeps running and visitors keep paying.</para>
/// <para>The bytes are those of the steady state: frames in which nothing new enters the game, once
/// the crowd of 1,000 has settled. Pools grow while a crowd ramps up: the grown crowd walks into the
/// rooms over some seconds and leaves in a wave 20–30 s after it came (each leaving visitor's portal
/// holds a particle buffer), and its replacements come and go in waves too; a minute of settling lets
/// every pool reach the size it keeps. The frames in which the game makes objects (the entrance's
/// visitor every 3 s) are reported on their own; the bench's replacements, made between frames, are
/// not set apart, so a visitor's first frame must allocate nothing either.</para>
/// </summary>
internal sealed class SimulationBench : IBench
{
    private const float FRAME = 1f / 60f;
    private const int SETTLE_FRAMES = 3600;
    private const float LOBBY_FRONT = -11f, LOBBY_BACK = -5f, LOBBY_HALF_WIDTH = 19f;

    private readonly Random random = new(3);

    public void Run(BenchContext report)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"roomwright-sim-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            Run(report, Launch(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void Run(BenchContext report, World world)
    {
        var surface = LevelManager.instance!.navSurface!;
        int rebuilds = report.Quick ? 50 : 300;
        report.Figure("sim.nav.rebuild", BenchContext.Measure(surface.BuildNavMesh, 10, rebuilds).ms, "ms");

        int runs = report.Quick ? 5000 : 50000;
        var points = new Vector3[512];
        for (int i = 0; i < points.Length; i++) points[i] = WalkablePoint(i % 2 == 0);
        var path = new NavMeshPath();
        int k = 0;
        report.Figure("sim.nav.path", BenchContext.MedianMicros(() =>
        {
            NavMesh.CalculatePath(points[k & 511], points[(k * 7 + 3) & 511], NavMesh.AllAreas, path);
            k++;
        }, 5000, runs), "µs");
        var probes = new Vector3[512];
        for (int i = 0; i < probes.Length; i++) probes[i] = points[i] + new Vector3(Range(-10f, 10f), 0f, Range(-10f, 10f));
        report.Figure("sim.nav.nearest", BenchContext.MedianMicros(() =>
        {
            // The wander query of a visitor: the default area within 10.
            NavMesh.SamplePosition(probes[k & 511], out _, 10f, 1);
            k++;
        }, 5000, runs), "µs");
        var camera = Roomwright.Engine.Rendering.Camera.main!;
        var rays = new Ray[512];
        for (int i = 0; i < rays.Length; i++) rays[i] = camera.ScreenPointToRay(new Vector3(Range(0f, camera.pixelWidth), Range(0f, camera.pixelHeight), 0f));
        int floor = LayerMask.GetMask("Floor");
        report.Figure("sim.physics.raycast", BenchContext.MedianMicros(() =>
        {
            // The pointer ray of a room drag.
            Roomwright.Engine.Physics.Physics.Raycast(rays[k & 511], out _, 1000f, floor);
            k++;
        }, 5000, runs), "µs");

        var crowd = new List<Person>();
        foreach (int count in new[] { 100, 1000, 5000 })
        {
            TopUp(crowd, count);
            int warmup = report.Quick ? 60 : 180, frames = report.Quick ? 120 : 600;
            for (int i = 0; i < warmup; i++) Frame(world, crowd, count);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            double ms = 0;
            for (int i = 0; i < frames; i++) ms += Frame(world, crowd, count).ms;
            report.Figure($"sim.visitors.{count}", ms / frames, "ms");
            if (count == 1000) SteadyBytes(world, crowd, count, report);
        }
    }

    /// <summary>The bytes per frame of a settled crowd: frames in which nothing new enters, and apart those in which the game made objects.</summary>
    private void SteadyBytes(World world, List<Person> crowd, int count, BenchContext report)
    {
        for (int i = 0; i < SETTLE_FRAMES; i++) Frame(world, crowd, count);
        int frames = report.Quick ? 600 : 1800, quiet = 0;
        long quietBytes = 0, enteringBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            var (_, bytes, entered) = Frame(world, crowd, count);
            if (entered)
            {
                enteringBytes += bytes;
                continue;
            }
            quietBytes += bytes;
            quiet++;
        }
        report.Figure($"sim.alloc.{count}", (double)quietBytes / quiet, "B");
        report.Figure($"sim.alloc.{count}.entering", (double)enteringBytes / Math.Max(1, frames - quiet), "B");
    }

    /// <summary>The game on its largest level with a room in each free front cell, after its first frame; it saves into <paramref name="folder"/> as the game does.</summary>
    internal static World Launch(string folder)
    {
        var options = new GameOptions { DataFolder = folder, Level = LargestLevel() };
        var world = GameSetup.Create(options);
        world.Step(FRAME);
        LevelManager.instance!.level!.goalMoney = int.MaxValue;
        int kind = 0;
        foreach (var cell in world.FindObjectsOfType<Grid>())
        {
            // Only the front row opens onto the lobby.
            if (!cell.IsAvailable() || cell.transform.position.Z != 0f) continue;
            var room = EngineObject.Instantiate(Resources.Load<GameObject>(RoomCatalog.PathOf(RoomCatalog.Ordinary[kind++ % 3]))!);
            cell.SetRoom(room.GetComponent<BaseRoom>()!);
        }
        world.Step(FRAME);
        return world;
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
    /// One frame with the crowd kept at <paramref name="count"/>; the milliseconds and bytes of the
    /// frame alone, and whether the game made objects in it.
    /// </summary>
    private (double ms, long bytes, bool entered) Frame(World world, List<Person> crowd, int count)
    {
        crowd.RemoveAll(p => !p.IsAlive());
        TopUp(crowd, count);
        long made = world.ObjectsCreated;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        world.Step(FRAME);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (ms, bytes, world.ObjectsCreated != made);
    }

    private void TopUp(List<Person> crowd, int count)
    {
        var template = Resources.Load<GameObject>(PersonTemplate.PATH)!;
        while (crowd.Count < count)
            crowd.Add(EngineObject.Instantiate(template, WalkablePoint(true), Quaternion.Identity).GetComponent<Person>()!);
    }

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
