using System.Reflection;
using Roomwright.Engine.Navigation;
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

public class RandomPointerTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int EVENTS = 100_000;

    /// <summary>
    /// Presses, moves and releases at random points of the whole screen, through the real dispatch,
    /// with the game's frames in between: whatever screen is up (start, HUD, settings, end panel,
    /// the levels after a CONTINUE) takes them. After every frame the money is the level's start
    /// money plus every change the HUD reported, no cell holds two rooms and the people counter
    /// counts the visitors who are there. A failure leaves a replay of the run (its path is in the
    /// message): <c>--replay FILE</c> shows it in the window.
    /// </summary>
    [Fact]
    public void Random_presses_moves_and_releases_anywhere_keep_the_money_the_rooms_and_the_counter_right()
    {
        const int seed = 14;
        var random = new Random(seed);
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Seed = seed });
        string replayPath = Path.Combine(Path.GetTempPath(), $"roomwright-random-pointer-{Environment.ProcessId}.replay");
        using var replay = ReplayWriter.Create(replayPath, _ => { });
        var checksum = new StateChecksum();
        replay.Header(new ReplayHeader
        {
            Game = typeof(GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion,
            Seed = seed,
            Levels = ReplayHeader.HashLevelFiles(new GameOptions().LevelFolder),
            Preferences = world.Preferences.Snapshot(),
        });
        world.InputObserver = replay;
        GamePanel? tracked = null;
        long expected = 0;
        int events = 0, frames = 0, checkedFrames = 0, levelsBuilt = 0;

        Frame();
        var screen = UIManager.instance.canvasSize;
        Vector2 AnyPoint() => new(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
        void Frame()
        {
            replay.Frame(1 / 60f);
            world.Step(1 / 60f);
            frames++;
            if (frames % ReplayHeader.DEFAULT_CHECKSUM_EVERY == 0)
            {
                checksum.Take(world, frames);
                replay.Checksum(checksum);
            }
            var hud = UIManager.instance.gamePanel!;
            var level = LevelManager.instance.level;
            if (level is null) return;
            if (hud != tracked)
            {
                // A new scene: its level starts again from the start money.
                tracked = hud;
                expected = level.startMoney;
                levelsBuilt++;
                hud.onMoneyChanged.AddListener(amount => expected += amount);
            }
            string at = $"seed {seed}, event {events}, frame {frames} (replay: {replayPath})";
            if (!LevelManager.gameEnded) Assert.True(expected == GameManager.instance.money, $"{at}: money {GameManager.instance.money}, expected {expected}");
            var rooms = new HashSet<BaseRoom>();
            foreach (var cell in world.FindObjectsOfType<Grid>())
            {
                int inCell = cell.GetComponentsInChildren<BaseRoom>().Count(r => r.IsAlive());
                Assert.True(inCell <= 1, $"{at}: {cell.name} holds {inCell} rooms");
                if (cell.room.IsAlive()) Assert.True(rooms.Add(cell.room!), $"{at}: {cell.room!.name} is the room of two cells");
            }
            int present = world.FindObjectsOfType<Person>().Count(p => p.GetComponent<NavMeshAgent>()!.enabled);
            Assert.True(present == hud.people, $"{at}: the counter counts {hud.people}, {present} visitors are there");
            checkedFrames++;
        }

        try
        {
            Play();
        }
        finally
        {
            // The replay holds everything up to the failure; a run that passed leaves none behind.
            replay.Dispose();
        }
        File.Delete(replayPath);

        void Play()
        {
            while (events < EVENTS)
            {
                var at = AnyPoint();
                world.UI.QueuePointerDown(at);
                events++;
                if (random.Next(2) == 0) Frame();
                for (int moves = random.Next(4); moves > 0; moves--)
                {
                    at = random.Next(3) == 0 ? AnyPoint() : at + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 200f;
                    world.UI.QueuePointerMove(at);
                    events++;
                    if (random.Next(2) == 0) Frame();
                }
                world.UI.QueuePointerUp(random.Next(4) == 0 ? AnyPoint() : at);
                events++;
                for (int f = 1 + random.Next(2); f > 0; f--) Frame();
            }
        }
        output.WriteLine($"{events} events, {frames} frames, invariants checked after {checkedFrames}, {levelsBuilt} levels built");
        Assert.True(levelsBuilt > 2, $"the random input got past only {levelsBuilt - 1} levels in {frames} frames");
    }
}
