using System.Diagnostics.CodeAnalysis;
using Roomwright.Engine.Platform;
using Roomwright.Engine.UI;
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

/// <summary>
/// The real game scene started through <see cref="GameSetup"/>, on level files written for the
/// test and stand-in room templates (the rooms themselves are tested with the building).
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The fixture's views read the world it started; a static member would hide that they need it.")]
internal sealed class GameFixture : IDisposable
{
    private sealed class StandInRoom : BaseRoom
    {
        public override void OnUpdate()
        {
        }
    }

    public const float FRAME = 1f / 60f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "roomwright-flow-" + Guid.NewGuid().ToString("N"));

    public World World { get; }

    /// <summary>The game's store, kept in memory, unless the test gave a store of its own.</summary>
    public MemoryPreferenceStore Store { get; }

    /// <summary>
    /// Starts the game; level n's file has start money 100 × n and goal 1000 × n unless
    /// <paramref name="level"/> rewrites it. The game keeps its data in <paramref name="preferences"/>
    /// when given (a file, to start the game again on it), else in <see cref="Store"/>.
    /// </summary>
    public GameFixture(int? designerLevel = null, Func<int, string>? level = null, IPreferenceStore? preferences = null, params (string key, int value)[] saved)
    {
        Directory.CreateDirectory(folder);
        for (int n = 1; n <= 10; n++) File.WriteAllText(Path.Combine(folder, $"level-{n}.json"), level?.Invoke(n) ?? LevelJson(n));
        Store = new MemoryPreferenceStore();
        var store = preferences ?? Store;
        foreach (var (key, value) in saved) store.SetInt(key, value);
        World = GameSetup.Create(new GameOptions { Level = designerLevel, Preferences = store, LevelFolder = folder });
        foreach (var name in RoomCatalog.Names)
        {
            var room = GameObject.CreateTemplate(name);
            room.AddComponent<StandInRoom>();
            World.Resources.Add(RoomCatalog.PathOf(name), room);
        }
        World.Step(FRAME);
    }

    /// <summary>Level n's file: two stars at 3 minutes, three at 2, unless <paramref name="stars"/> says otherwise ("" for none).</summary>
    /// <remarks>A level that starts with less than the cheapest room gets a cafe of its own across the lobby, so that it can still be won.</remarks>
    public static string LevelJson(int n, int? start = null, int? goal = null, bool unlock = true, string stars = "[180, 120]") => $$"""
        {
          "startMoney": {{start ?? 100 * n}}, "goalMoney": {{goal ?? 1000 * n}},{{(stars.Length == 0 ? "" : $" \"stars\": {stars},")}}
          "cells": [[0, 0], [1, 0], [2, 0]{{(start < ShopBuilder.CheapestStartPrice ? ", [1, -2]" : "")}}],
          "lobby": [[0, -1, 3, 1]],
          "rooms": [{ "cell": 0, "room": "Entrance" }, { "cell": 2, "room": "Exit" }{{(start < ShopBuilder.CheapestStartPrice ? """, { "cell": 3, "room": "Cafe", "turns": 2 }""" : "")}}]
          {{(unlock && n == 1 ? """, "unlocks": [{ "room": "Spa", "interior": 0 }, { "room": "Boutique", "interior": 2 }], "unlockIcon": "room-Spa", "unlockString": "SPA", "unlockCost": 250""" : "")}}
        }
        """;

    public UIManager Ui => UIManager.instance;
    public GamePanel Hud => Ui.gamePanel!;
    public LevelManager Level => LevelManager.instance;

    /// <summary>A press and a release at the centre of <paramref name="rt"/>, through the real dispatch.</summary>
    public void Tap(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        World.UI.QueuePointerDown(centre);
        World.Step(FRAME);
        World.UI.QueuePointerUp(centre);
        World.Step(FRAME);
    }

    /// <summary>The start screen's START.</summary>
    public RectTransform StartButton => Ui.mainPanel!.startButton!;

    public void Run(float seconds) => World.RunFor(seconds);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
