using System.Diagnostics;
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.SaveStress;

/// <summary>
/// The real game on a data folder, in the player's role, winning level after level: a level is
/// won in four payments, a frame each, then the scene is reloaded and the next level started.
/// Every frame saves something, so a kill at any moment falls into or between writes.
/// </summary>
public static class SavingGame
{
    /// <summary>Printed once the first write is on the disk.</summary>
    public const string Ready = "ready";

    /// <summary>
    /// Plays until <paramref name="stop"/> is cancelled, then waits for the last write; or until the
    /// process is killed from outside, or by itself right after its write number <paramref name="dieAfterWrite"/>.
    /// </summary>
    public static void Play(string folder, CancellationToken stop, int? dieAfterWrite = null)
    {
        var store = new FilePreferenceStore(Path.Combine(folder, DataFolder.PreferencesFileName));
        if (dieAfterWrite is int last)
        {
            int writes = 0;
            store.written = () =>
            {
                if (++writes == last) Process.GetCurrentProcess().Kill();
            };
        }
        var world = GameSetup.Create(new GameOptions { DataFolder = folder, Preferences = store, Seed = 1 });
        world.Step(1f / 60f);
        world.Preferences.Flush();
        Console.WriteLine(Ready);
        bool reloading = false;
        while (!stop.IsCancellationRequested)
        {
            if (!LevelManager.gameEnded)
            {
                var hud = UIManager.instance.gamePanel!;
                hud.AddMoney(Math.Max(1, LevelManager.instance.level!.goalMoney / 4));
            }
            else if (!reloading)
            {
                GameManager.instance.RestartScene();
                reloading = true;
            }
            else
            {
                LevelManager.instance.StartGame();
                reloading = false;
            }
            world.Step(1f / 60f);
            // About as many frames as the disk takes writes: the stream of writes stays unbroken
            // without a core spinning for it, so the tests beside this one keep their pace.
            Thread.Sleep(1);
        }
        world.Preferences.Flush();
    }
}
