using Roomwright.Engine.Navigation;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// The game scene (build index 0, "Game"): the managers, the camera and the light, the pools and
/// the UI canvas with the start screen, the HUD, the end screen and the settings. The persistent
/// managers come first (DataManager before GameManager and SoundManager, which read it); the level
/// manager comes before the UI, so the start screen shows the level's start money, and before the
/// navigation surface, which builds itself once the level stands.
/// </summary>
public sealed class GameSceneBuilder(int sceneLevel, IReadOnlyList<LevelData>? levels = null) : ISceneBuilder
{
    /// <summary>The scene's name.</summary>
    public const string NAME = "Game";

    /// <summary>Number of level templates.</summary>
    public const int LEVEL_COUNT = 10;

    /// <summary>Level number at which play continues after the last template.</summary>
    public const int LEVEL_LOOP_FROM = 3;

    /// <inheritdoc/>
    public void Build(World world)
    {
        GameLayers.Declare();
        NavAreas.Declare();
        world.Rendering.backgroundColor = Palette.Sky;
        new GameObject("DataManager").AddComponent<DataManager>();
        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.level = sceneLevel;
        game.levelCount = LEVEL_COUNT;
        game.levelLoopFrom = LEVEL_LOOP_FROM;
        new GameObject("SoundManager").AddComponent<SoundManager>(m => m.sounds = Sounds.Create());
        new GameObject("DelayManager").AddComponent<DelayManager>();
        new GameObject("TimerManager").AddComponent<TimerManager>();
        var level = new GameObject("LevelManager").AddComponent<LevelManager>();
        level.endGameEvent.AddSceneListener(won =>
        {
            if (won) SoundManager.live?.Play(Sounds.LEVEL_WON);
        });
        level.startEvent.AddSceneListener(StartSampleHint);
        level.navSurface = new GameObject("Navigation").AddComponent<NavMeshSurface>();
        // Bound in the scene, so it has counted the end before the end panel, which is told in code, shows it.
        var tally = new GameObject("LevelTally").AddComponent<LevelTally>();
        level.startEvent.AddSceneListener(tally.OnLevelStart);
        level.endGameEvent.AddSceneListener(tally.OnGameEnd);
        PersonTemplate.LimitCollisions(world.Physics);
        CreateCamera();
        CreateLight();
        CreatePools();
        CreateUi(levels ?? [], tally);
    }

    /// <summary>Slots of the money indicator pool: more than the visitors that can pay within one indicator's rise.</summary>
    public const int MONEY_INDICATORS = 24;

    private static void CreatePools()
    {
        var pools = new GameObject("Pools");
        var indicators = new GameObject("MoneyIndicators", pools.transform);
        pools.AddComponent<PoolManager>().pools =
        [
            new PoolManager.ObjPool { obj = MoneyIndicatorTemplate(), poolParent = indicators.transform, poolSize = MONEY_INDICATORS },
        ];

        var effects = new GameObject("Effects", pools.transform).transform;
        var completed = new ParticleManager.ParticlePool
        {
            particleName = "room-completed",
            particle = EffectFactory.RoomCompleted(effects),
        };
        completed.onPlay.AddSceneListener(() => SoundManager.live?.Play(Sounds.ROOM_COMPLETE));
        pools.AddComponent<ParticleManager>().particless =
        [
            completed,
            new ParticleManager.ParticlePool
            {
                particleName = "placement-puff",
                particle = Effects.PlacementPuff(effects),
            },
            new ParticleManager.ParticlePool
            {
                particleName = "visitor-arrival",
                particle = EffectFactory.VisitorArrival(effects),
            },
        ];
    }

    private static GameObject MoneyIndicatorTemplate()
    {
        var template = GameObject.CreateTemplate("MoneyIndicator");
        var label = template.AddComponent<TextMesh>(t =>
        {
            t.text = "+0";
            t.characterSize = 2.4f;
            t.color = Palette.Money;
            t.bold = true;
            t.outlineColor = Palette.MoneyEdge;
            t.outlineWidth = 0.07f;
        });
        template.AddComponent<MoneyIndicator>().moneyText = label;
        // Pool objects wait hidden until a visitor places and shows one.
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// The main camera at the game's angle: a three-quarter view down onto the front of the
    /// building, where the lobby runs. The level editor shows its building through the same.
    /// </summary>
    internal static Camera CreateViewCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 300f;
        go.transform.rotation = Euler.ToQuaternion(new Vector3(40f, 35f, 0f));
        return camera;
    }

    private static void CreateCamera()
    {
        var camera = CreateViewCamera();
        var go = camera.gameObject;
        // Each level gives the rig its focus, offset and zoom steps when it is built (LevelFraming).
        go.AddComponent<CameraManager>(rig =>
        {
            // 50 × the 0.02 s fixed step: the camera keeps up with its focus every frame, so a pan
            // moves the scene with the finger; the glides to a cell are the focus's own tweens.
            rig.moveLerpSpeed = 50f;
            rig.resetAtStart = true;
        });
        // The space bar makes store pictures at the size of the game's own shape.
        go.AddComponent<ScreenShotHandler>(tool =>
        {
            tool.cam = camera;
            tool.device = DeviceInfo.iPhone_5_5;
        });
    }

    /// <summary>The sun of the game's scene (the level editor lights its building with the same).</summary>
    internal static void CreateLight()
    {
        var go = new GameObject("Sun");
        go.AddComponent<Light>().intensity = 1.1f;
        go.transform.rotation = Euler.ToQuaternion(new Vector3(55f, -30f, 0f));
    }

    private static void CreateUi(IReadOnlyList<LevelData> levels, LevelTally tally)
    {
        var canvasObject = new GameObject("Canvas", null, rect: true);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;
        CreateInputSurface(root);
        var gamePanel = CreateGamePanel(root, levels);
        gamePanel.onMoneyChanged.AddSceneListener(amount => SoundManager.live?.Play(amount >= 0 ? Sounds.COIN : Sounds.PURCHASE));
        gamePanel.onMoneyChanged.AddSceneListener(tally.OnMoneyChanged);
        gamePanel.onPeopleChanged.AddSceneListener(tally.OnPeopleChanged);
        var mainPanel = CreateMainPanel(root);
        var settingsPanel = CreateSettings(root);
        var endPanel = CreateEndPanel(root);
        var restartPanel = CreateRestartPanel(root);
        endPanel.results = CreateResults((RectTransform)endPanel.transform, tally);
        var pausePanel = CreatePausePanel(root);
        var pictureFlash = CreatePictureFlash(root);
        // Made after the panels, so they start before it hides them: the HUD's people count then
        // starts with the level, not when the player presses start after visitors have arrived.
        // It covers the canvas, so its own rectangle gives the canvas size.
        var manager = Ui.Fill("UIManager", root).gameObject.AddComponent<UIManager>(ui =>
        {
            ui.gamePanel = gamePanel;
            ui.mainPanel = mainPanel;
            ui.endPanel = endPanel;
            ui.settingsPanel = settingsPanel;
            ui.pausePanel = pausePanel;
            ui.restartPanel = restartPanel;
            ui.pictureFlash = pictureFlash;
        });
        // Made after the manager, whose canvas size the hint overlay takes when it starts; drawn
        // over the HUD and the settings, under the end screen.
        manager.forceTutorialPanel = CreateForceTutorialPanel(root);
        manager.tutorialPanel = CreateTutorialPanel(root);
        // The hints' captions never cover the HUD's buttons or the settings.
        manager.tutorialPanel.keepClear = [(RectTransform)gamePanel.transform, (RectTransform)settingsPanel.transform];
        int underEnd = endPanel.transform.GetSiblingIndex();
        manager.tutorialPanel.transform.SetSiblingIndex(underEnd);
        manager.forceTutorialPanel.transform.SetSiblingIndex(underEnd);
    }

    /// <summary>How far the highlight's dimming reaches beyond its window: past every edge of the screen.</summary>
    private const float SHUTTER_REACH = 4000f;

    // A window over the one thing to touch; four dimming shutters round it take every other press.
    private static ForceTutorialPanel CreateForceTutorialPanel(Transform parent)
    {
        var panel = CreatePanel<ForceTutorialPanel>(parent, "ForceTutorialPanel", out var rt);
        var window = Ui.Rect("ForcePanel", rt, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f));
        Shutter(window, "Top", new Vector2(0f, 1f), Vector2.One, new Vector2(-SHUTTER_REACH, 0f), new Vector2(SHUTTER_REACH, SHUTTER_REACH));
        Shutter(window, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(-SHUTTER_REACH, -SHUTTER_REACH), new Vector2(SHUTTER_REACH, 0f));
        Shutter(window, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(-SHUTTER_REACH, 0f), Vector2.Zero);
        Shutter(window, "Right", new Vector2(1f, 0f), Vector2.One, Vector2.Zero, new Vector2(SHUTTER_REACH, 0f));
        var frame = Ui.Fill("Frame", window);
        frame.offsetMin = new Vector2(-FRAME_GAP);
        frame.offsetMax = new Vector2(FRAME_GAP);
        Ui.Picture(frame, Ui.FRAME, Palette.Highlight);
        panel.forcePanel = window;
        panel.group.blocksRaycasts = false;
        panel.Active(false);
        return panel;
    }

    private const float FRAME_GAP = 12f;

    private static void Shutter(RectTransform window, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var shutter = (RectTransform)new GameObject(name, window, rect: true).transform;
        shutter.anchorMin = anchorMin;
        shutter.anchorMax = anchorMax;
        shutter.offsetMin = offsetMin;
        shutter.offsetMax = offsetMax;
        Ui.Picture(shutter, null, Palette.Shade, takesHits: true);
    }

    // The hand and the caption on their backing; hidden until the first hint, and never in the way of a press.
    private static TutorialPanel CreateTutorialPanel(Transform parent)
    {
        var panel = CreatePanel<TutorialPanel>(parent, "TutorialPanel", out var rt);
        panel.group.alpha = 0f;
        panel.group.blocksRaycasts = false;
        // Hand and caption are anchored over the building, so a hint placed from there (the
        // tap-and-hold one) points into the play area; the caption's default place is over the sky.
        // Narrow enough that the caption's pulse keeps it on the screen.
        var anchor = new Vector2(0.5f, 0.72f);
        var captionSize = new Vector2(880f, CAPTION_HEIGHT);
        var back = Ui.Rect("CaptionBack", rt, anchor, Vector2.Zero, captionSize);
        Ui.Picture(back, Ui.PILL, Palette.CaptionBack);
        panel.captionBack = back;
        panel.instruction = Ui.Label(Ui.Rect("Caption", rt, anchor, Vector2.Zero, captionSize), "", Palette.Label - 8, Palette.Light);
        // The pivot is the fingertip, so the hand's position is the point it touches.
        var hand = Ui.Rect("Hand", rt, anchor, Vector2.Zero, new Vector2(220f, 220f), pivot: new Vector2(0.475f, 0.94f));
        panel.hand = Ui.Picture(hand, "hand", Color.white);
        return panel;
    }

    // The hint that asks to tap and hold, on the first level without a lesson of its own.
    private static void StartSampleHint()
    {
        if (LevelManager.instance.level!.GetComponentInChildren<TutorialStarter>() is not null) return;
        var go = new GameObject("TutorialSample");
        var sample = go.AddComponent<TutorialSample>();
        if (!sample.IsAlive())
        {
            EngineObject.Destroy(go);
            return;
        }
        go.AddComponent<PressAndHold>().onHeld.AddSceneListener(sample.KillTutorial);
    }

    // The play area: made first, so every other element lies over it and takes its presses first.
    // It must not be on the "UI" layer, or a press on it would count as one on a button and pan nothing.
    private static void CreateInputSurface(Transform parent)
    {
        var surface = Ui.Fill("InputSurface", parent);
        // The cursor's anchors sit at the canvas's lower-left corner, where the input places it from.
        var cursor = Ui.Rect("Cursor", surface, Vector2.Zero, Vector2.Zero, new Vector2(120f, 120f));
        Ui.Picture(cursor, "badge", Palette.Pill);
        // The input manager brings along the invisible graphic that takes the presses.
        surface.gameObject.AddComponent<InputManager>(input => input.cursor = cursor).AddLayer("Floor");
    }

    private static T CreatePanel<T>(Transform parent, string name, out RectTransform rt) where T : Panel, new()
    {
        rt = Ui.Fill(name, parent);
        rt.gameObject.AddComponent<CanvasGroup>();
        return rt.gameObject.AddComponent<T>();
    }

    private static MainPanel CreateMainPanel(Transform parent)
    {
        var panel = CreatePanel<MainPanel>(parent, "MainPanel", out var rt);
        var card = Ui.Rect("Title", rt, Ui.Top, new Vector2(0f, -260f), new Vector2(640f, 260f));
        Ui.Picture(card, Ui.PANEL, Palette.Card);
        panel.levelText = Ui.Label(Ui.Rect("Level", card, Ui.Top, new Vector2(0f, -90f), new Vector2(600f, 130f)), "LEVEL 1", Palette.Headline, Palette.Ink);
        var money = Ui.Rect("Money", card, Ui.Bottom, new Vector2(0f, 60f), new Vector2(420f, 90f));
        var coin = Ui.Rect("Coin", money, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, 80f));
        Ui.Picture(coin, "coin", Color.white);
        panel.moneyText = Ui.Label(Ui.Rect("Amount", money, Ui.Center, new Vector2(40f, 0f), new Vector2(320f, 90f)), "0", Palette.Label, Palette.Ink);
        Ui.AmountBeside(coin, panel.moneyText, gap: 12f, end: 10f);
        // The level's best under the card, once it has been won.
        var best = Ui.Rect("Best", rt, Ui.Top, new Vector2(0f, -470f), new Vector2(600f, 96f));
        Ui.Picture(best, Ui.PILL, Palette.Pill);
        panel.best = Best(best, Palette.Ink, Palette.Ink);
        var start = Ui.Rect("StartButton", rt, Ui.Bottom, new Vector2(0f, 360f), new Vector2(620f, 200f));
        Ui.Picture(start, Ui.BUTTON, Palette.Action);
        Ui.FillLabel("Caption", start, "START", Palette.Headline, Palette.Light).gameObject.AddComponent<BlinkText>();
        Ui.Press(start, panel.OnPressStart);
        panel.startButton = start;
        panel.startGroup = start.gameObject.AddComponent<CanvasGroup>();
        return panel;
    }

    private static GamePanel CreateGamePanel(Transform parent, IReadOnlyList<LevelData> levels)
    {
        var panel = CreatePanel<GamePanel>(parent, "GamePanel", out var rt);
        (panel.coinPanelRect, panel.moneyLabel) = Counter(rt, "CoinPanel", new Vector2(-170f, -110f), "coin");
        (panel.peoplePanelRect, panel.peopleLabel) = Counter(rt, "PeoplePanel", new Vector2(170f, -110f), "person");
        var goal = Ui.Rect("Goal", rt, Ui.Top, new Vector2(0f, -240f), new Vector2(360f, 80f));
        Ui.Picture(goal, Ui.PILL, Palette.Dim);
        // The progress toward the goal fills the pill from the left, behind the caption and the number.
        var bar = Ui.Fill("Progress", goal);
        bar.offsetMin = new Vector2(6f);
        bar.offsetMax = new Vector2(-6f);
        var progress = Ui.Picture(bar, Ui.PILL, Palette.Progress);
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Horizontal;
        progress.fillAmount = 0f;
        panel.goalBar = progress;
        var goalCaption = Ui.Rect("Caption", goal, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(150f, 80f));
        Ui.Label(goalCaption, "GOAL", Palette.Caption, Palette.Gold);
        panel.goalMoneyText = Ui.Label(Ui.Rect("Amount", goal, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(200f, 80f)), "0", Palette.Caption, Palette.Light);
        Ui.AmountBeside(goalCaption, panel.goalMoneyText, gap: 16f, end: 24f);
        var restart = Ui.Rect("RestartButton", rt, Ui.TopRight, new Vector2(-110f, -110f), new Vector2(140f, 140f));
        Ui.Picture(restart, "restart", Palette.Button);
        // The HUD adds the restart listener itself when it starts.
        Ui.Press(restart, null);
        panel.restartButtonRect = restart;
        panel.speedBadge = CreateSpeedBadge(rt);
        panel.zoomPanel = CreateZoomPanel(rt);
        panel.roomPanel = ShopBuilder.Create(rt, levels);
        return panel;
    }

    // "×2" or "×4" under the restart button, on the row of the goal, while the game runs faster.
    private static SpeedBadge CreateSpeedBadge(RectTransform hud)
    {
        var holder = Ui.Rect("SpeedBadge", hud, Ui.TopRight, new Vector2(-110f, -240f), new Vector2(130f, 72f));
        var pill = Ui.Fill("Pill", holder);
        Ui.Picture(pill, Ui.PILL, Palette.Dim);
        var label = Ui.FillLabel("Caption", pill, "×1", Palette.Caption, Palette.Gold);
        return holder.gameObject.AddComponent<SpeedBadge>(b =>
        {
            b.badge = pill.gameObject;
            b.label = label;
        });
    }

    /// <summary>Height of a hint's caption and of its backing, in canvas units.</summary>
    private const float CAPTION_HEIGHT = 124f;

    /// <summary>
    /// Where the zoom buttons begin above the bottom edge: over the shop row with room between for
    /// a hint's caption, which keeps clear of both (a hint at the shop or at the build button puts
    /// its caption there).
    /// </summary>
    private const float ZOOM_BOTTOM = ShopBuilder.ROW_HEIGHT + RoomPanel.SHOWN_MARGIN + CAPTION_HEIGHT + 2f * TutorialPanel.CLEARANCE;

    // Two round buttons stacked at the right edge, zoom in over zoom out, above the shop row.
    private static ZoomPanel CreateZoomPanel(RectTransform hud)
    {
        const float SIZE = 140f, GAP = 36f;
        var group = Ui.Rect("ZoomPanel", hud, new Vector2(1f, 0f), new Vector2(-110f, ZOOM_BOTTOM), new Vector2(SIZE, 2f * SIZE + GAP), pivot: new Vector2(0.5f, 0f));
        group.gameObject.AddComponent<TutorialEvent>();
        var zoom = group.gameObject.AddComponent<ZoomPanel>();
        zoom.zoomInButton = ZoomButton(group, "ZoomInButton", Ui.Top, -0.5f * SIZE, "zoom-in", zoom.ZoomIn);
        zoom.zoomOutButton = ZoomButton(group, "ZoomOutButton", Ui.Bottom, 0.5f * SIZE, "zoom-out", zoom.ZoomOut);
        return zoom;
    }

    private static RectTransform ZoomButton(RectTransform group, string name, Vector2 anchor, float y, string icon, Action onPress)
    {
        var button = Ui.Rect(name, group, anchor, new Vector2(0f, y), new Vector2(group.sizeDelta.X, group.sizeDelta.X));
        Ui.Picture(button, icon, Palette.Button);
        Ui.Press(button, onPress);
        return button;
    }

    // A pill with an icon and a number.
    private static (RectTransform box, Text amount) Counter(RectTransform parent, string name, Vector2 position, string icon)
    {
        var box = Ui.Rect(name, parent, Ui.Top, position, new Vector2(300f, 110f));
        Ui.Picture(box, Ui.PILL, Palette.Pill);
        var row = Ui.Fill("Row", box);
        var amount = Ui.Label(Ui.Rect("Amount", row, Ui.Center, new Vector2(35f, 0f), new Vector2(200f, 100f)), "0", Palette.Label, Palette.Ink);
        var iconRect = Ui.Rect("Icon", row, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f, 84f));
        Ui.Picture(iconRect, icon, Color.white);
        Ui.AmountBeside(iconRect, amount, gap: 12f, end: 14f);
        return (box, amount);
    }

    private static SettingsPanel CreateSettings(Transform parent)
    {
        // The gear sits half its height below the group's top, which is where the folded toggles go.
        const float SIZE = 140f;
        var group = Ui.Rect("Settings", parent, Ui.TopLeft, new Vector2(110f, -40f), new Vector2(SIZE, SIZE), pivot: new Vector2(0.5f, 1f));
        var settings = group.gameObject.AddComponent<SettingsPanel>();
        settings.soundSprites = new SettingsSprite { on = new Sprite("sound-on"), off = new Sprite("sound-off") };
        settings.vibrationSprites = new SettingsSprite { on = new Sprite("vibration-on"), off = new Sprite("vibration-off") };
        (settings.soundButton, settings.soundImg) = Toggle(group, "SoundButton", -0.5f * SIZE - 170f, SIZE, settings.OnPressSoundButton);
        (settings.vibrationButton, settings.vibrationImg) = Toggle(group, "VibrationButton", -0.5f * SIZE - 340f, SIZE, settings.OnPressVibrationButton);
        var gear = Ui.Rect("SettingsButton", group, Ui.Top, new Vector2(0f, -0.5f * SIZE), new Vector2(SIZE, SIZE));
        // A round button like its toggles and the restart button; the gear spins on the disc.
        Ui.Picture(gear, "badge", Palette.Button);
        Ui.Press(gear, settings.OnPressSettingsButton);
        var icon = Ui.Rect("Gear", gear, Ui.Center, new Vector2(0f, 0.02f * SIZE), new Vector2(88f, 88f));
        Ui.Picture(icon, "gear", Palette.Light);
        settings.settingsButton = gear;
        settings.settingsIcon = icon;
        return settings;
    }

    private static (RectTransform button, Image picture) Toggle(RectTransform group, string name, float y, float size, Action onPress)
    {
        var button = Ui.Rect(name, group, Ui.Top, new Vector2(0f, y), new Vector2(size, size));
        var picture = Ui.Picture(button, null, Palette.Button);
        Ui.Press(button, onPress);
        return (button, picture);
    }

    private static EndPanel CreateEndPanel(Transform parent)
    {
        var panel = CreatePanel<EndPanel>(parent, "EndPanel", out var rt);
        Ui.Picture(Ui.Fill("Backdrop", rt), null, Palette.Dim, takesHits: true);
        panel.success = Variant(rt, panel, "Success", "LEVEL COMPLETE!", Palette.Success, "CONTINUE");
        panel.fail = Variant(rt, panel, "Fail", "LEVEL FAILED", Palette.Fail, "TRY AGAIN");

        // Below the account of the level (EndResults), above the continue button.
        var card = Ui.Rect("Unlock", rt, Ui.Center, new Vector2(0f, -215f), new Vector2(720f, 820f));
        Ui.Picture(card, Ui.PANEL, Palette.Card);
        panel.unlockObj = card.gameObject;
        panel.unlockIcon = Ui.Picture(Ui.Rect("RoomPicture", card, Ui.Top, new Vector2(0f, -290f), new Vector2(460f, 460f)), null, Color.white);
        var lockIcon = Ui.Rect("Lock", card, Ui.Top, new Vector2(0f, -290f), new Vector2(200f, 200f));
        Ui.Picture(lockIcon, "lock", Palette.Lock);
        panel.lockIcon = lockIcon;

        var sliderRect = Ui.Rect("Progress", card, Ui.Bottom, new Vector2(0f, 230f), new Vector2(580f, 90f));
        Ui.Picture(sliderRect, Ui.PILL, Palette.Track);
        var fill = Ui.Fill("Fill", sliderRect);
        Ui.Picture(fill, Ui.PILL, Palette.Fill);
        var slider = sliderRect.gameObject.AddComponent<Slider>(s => s.fillRect = fill);
        slider.value = 0f;
        panel.moneySlider = slider;
        panel.sliderText = Ui.FillLabel("Counter", sliderRect, "0", Palette.Label, Palette.Ink);
        var coin = Ui.Rect("Coin", sliderRect, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(74f, 74f));
        Ui.Picture(coin, "coin", Color.white);
        panel.sliderCoin = coin;
        panel.unlockText = Ui.Label(Ui.Rect("Caption", card, Ui.Bottom, new Vector2(0f, 100f), new Vector2(660f, 110f)), "", Palette.Label, Palette.Ink);
        card.gameObject.SetActive(false);
        return panel;
    }

    // Under the title: the stars over a card of four figures, and the best time under it. The
    // account places itself by whether an unlock shows below it.
    private static EndResults CreateResults(RectTransform panel, LevelTally tally)
    {
        var root = Ui.Rect("Results", panel, Ui.Center, new Vector2(0f, EndResults.ALONE_Y), Vector2.Zero);
        var results = root.gameObject.AddComponent<EndResults>(r =>
        {
            r.tally = tally;
            r.root = root;
        });
        results.stars = StarRow(root, "Stars", new Vector2(0f, 172f), 132f, 176f, middle: 1.2f, raise: 22f);
        var card = Ui.Rect("Figures", root, Ui.Center, Vector2.Zero, new Vector2(960f, 176f));
        Ui.Picture(card, Ui.PANEL, Palette.Card);
        results.timeText = Figure(card, 0, "TIME", "0:00");
        results.visitorsText = Figure(card, 1, "VISITORS", "0");
        results.earnedText = Figure(card, 2, "EARNED", "0");
        results.roomsText = Figure(card, 3, "ROOMS", "0");
        var best = Ui.Rect("Best", root, Ui.Center, new Vector2(0f, -146f), new Vector2(600f, 80f));
        Ui.Picture(best, Ui.PILL, Palette.CaptionBack);
        results.best = Best(best, Palette.Light, Palette.Gold);
        return results;
    }

    private const float FIGURE_WIDTH = 240f;

    // Column <paramref name="column"/> of four: a small caption over its value, which it returns.
    private static Text Figure(RectTransform card, int column, string caption, string value)
    {
        var place = Ui.Rect(caption, card, Ui.Center, new Vector2((column - 1.5f) * FIGURE_WIDTH, 0f), new Vector2(FIGURE_WIDTH, card.sizeDelta.Y));
        Ui.Label(Ui.Rect("Caption", place, Ui.Top, new Vector2(0f, -44f), new Vector2(FIGURE_WIDTH, 50f)), caption, 34, Palette.FigureLabel);
        return Ui.Label(Ui.Rect("Value", place, Ui.Bottom, new Vector2(0f, 56f), new Vector2(FIGURE_WIDTH - 12f, 84f)), value, Palette.Label, Palette.Ink);
    }

    // Three star places side by side, the middle one <paramref name="middle"/> times as big and raised.
    private static StarRow StarRow(RectTransform parent, string name, Vector2 position, float size, float gap, float middle = 1f, float raise = 0f)
    {
        var row = Ui.Rect(name, parent, Ui.Center, position, new Vector2(2f * gap + size * middle, size * middle));
        var stars = new RectTransform[LevelRecord.MAX_STARS];
        for (int i = 0; i < stars.Length; i++)
        {
            float s = i == 1 ? size * middle : size;
            var slot = Ui.Rect($"Place {i}", row, Ui.Center, new Vector2((i - 1) * gap, i == 1 ? raise : 0f), new Vector2(s, s));
            Ui.Picture(slot, "star-slot", Palette.StarSlot);
            stars[i] = Ui.Rect("Star", slot, Ui.Center, Vector2.Zero, new Vector2(s, s));
            Ui.Picture(stars[i], "star", Color.white);
            stars[i].localScale = Vector3.Zero;
        }
        return row.gameObject.AddComponent<StarRow>(r => r.stars = stars);
    }

    // The label and the small stars of a best time on its pill.
    private static BestBadge Best(RectTransform pill, Color oldColor, Color newColor)
    {
        var label = Ui.Label(Ui.Rect("Time", pill, Ui.Center, new Vector2(BestBadge.LABEL_X, 0f), new Vector2(420f, pill.sizeDelta.Y)), "BEST 0:00", Palette.Caption, oldColor);
        var stars = StarRow(pill, "Stars", new Vector2(176f, 0f), 54f, 60f);
        return pill.gameObject.AddComponent<BestBadge>(b =>
        {
            b.label = label;
            b.stars = stars;
            b.oldColor = oldColor;
            b.newColor = newColor;
        });
    }

    // Over everything else: a dimmed screen that takes every press, a card with the pause sign and
    // its caption, and the button that resumes.
    private static PausePanel CreatePausePanel(Transform parent)
    {
        var panel = CreatePanel<PausePanel>(parent, "PausePanel", out var rt);
        Ui.Picture(Ui.Fill("Backdrop", rt), null, Palette.Dim, takesHits: true);
        var card = Ui.Rect("Card", rt, Ui.Center, new Vector2(0f, 120f), new Vector2(680f, 560f));
        Ui.Picture(card, Ui.PANEL, Palette.Card);
        var sign = Ui.Rect("Sign", card, Ui.Top, new Vector2(0f, -150f), new Vector2(150f, 150f));
        Ui.Picture(sign, "circle", Palette.Button);
        foreach (float x in (ReadOnlySpan<float>)[-24f, 24f])
            Ui.Picture(Ui.Rect("Bar", sign, Ui.Center, new Vector2(x, 0f), new Vector2(30f, 78f)), Ui.PILL, Palette.Light);
        Ui.Label(Ui.Rect("Title", card, Ui.Center, new Vector2(0f, -20f), new Vector2(640f, 140f)), "PAUSED", Palette.Headline, Palette.Ink);
        Ui.Label(Ui.Rect("Hint", card, Ui.Bottom, new Vector2(0f, 80f), new Vector2(640f, 70f)), "ESC OR P TO PLAY ON", Palette.Caption, Palette.Lock);
        var resume = Ui.Rect("ResumeButton", rt, Ui.Center, new Vector2(0f, -330f), new Vector2(620f, 200f));
        Ui.Picture(resume, Ui.BUTTON, Palette.Action);
        Ui.FillLabel("Caption", resume, "RESUME", Palette.Headline - 20, Palette.Light);
        Ui.Press(resume, panel.OnPressResume);
        panel.resumeButton = resume;
        rt.gameObject.SetActive(false);
        return panel;
    }

    // Over the HUD and the end screen, under the pause overlay: a dimmed screen that takes every
    // press, a card that asks, and the two answers, the one that throws the level away in red.
    private static RestartPanel CreateRestartPanel(Transform parent)
    {
        var panel = CreatePanel<RestartPanel>(parent, "RestartPanel", out var rt);
        Ui.Picture(Ui.Fill("Backdrop", rt), null, Palette.Dim, takesHits: true);
        var card = Ui.Rect("Card", rt, Ui.Center, new Vector2(0f, 60f), new Vector2(780f, 620f));
        Ui.Picture(card, Ui.PANEL, Palette.Card);
        Ui.Picture(Ui.Rect("Sign", card, Ui.Top, new Vector2(0f, -115f), new Vector2(150f, 150f)), "restart", Palette.Button);
        Ui.Label(Ui.Rect("Title", card, Ui.Top, new Vector2(0f, -265f), new Vector2(740f, 100f)), "RESTART LEVEL?", Palette.Label + 8, Palette.Ink);
        Ui.Label(Ui.Rect("Hint", card, Ui.Top, new Vector2(0f, -345f), new Vector2(740f, 60f)), "ROOMS AND MONEY START OVER", Palette.Caption - 6, Palette.Lock);
        var yes = Ui.Rect("YesButton", card, Ui.Bottom, new Vector2(-182f, 115f), new Vector2(330f, 160f));
        Ui.Picture(yes, Ui.BUTTON, Palette.Fail);
        Ui.FillLabel("Caption", yes, "YES", Palette.Label, Palette.Light);
        Ui.Press(yes, panel.OnPressYes);
        panel.yesButton = yes;
        var no = Ui.Rect("NoButton", card, Ui.Bottom, new Vector2(182f, 115f), new Vector2(330f, 160f));
        Ui.Picture(no, Ui.BUTTON, Palette.Action);
        Ui.FillLabel("Caption", no, "NO", Palette.Label, Palette.Light);
        Ui.Press(no, panel.OnPressNo);
        panel.noButton = no;
        rt.gameObject.SetActive(false);
        return panel;
    }

    // Over everything, the pause overlay too, and never in the way of a press: the white of a
    // saved picture and the caption that says so.
    private static PictureFlash CreatePictureFlash(Transform parent)
    {
        var rt = Ui.Fill("PictureFlash", parent);
        rt.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var white = Ui.Fill("White", rt);
        Ui.Picture(white, null, Color.white);
        var caption = Ui.Rect("Saved", rt, Ui.Top, new Vector2(0f, -360f), new Vector2(400f, 124f));
        Ui.Picture(caption, Ui.PILL, Palette.CaptionBack);
        Ui.FillLabel("Caption", caption, "SAVED", Palette.Label, Palette.Light);
        var flash = rt.gameObject.AddComponent<PictureFlash>(f =>
        {
            f.white = white.gameObject.AddComponent<CanvasGroup>();
            f.saved = caption.gameObject.AddComponent<CanvasGroup>();
        });
        rt.gameObject.SetActive(false);
        return flash;
    }

    private static EndPanelContainer Variant(RectTransform parent, EndPanel panel, string name, string title, Color titleColor, string action)
    {
        var self = Ui.Fill(name, parent);
        // Wide enough for "LEVEL COMPLETE!" on one line at the title size.
        var titleRect = Ui.Rect("Title", self, Ui.Top, new Vector2(0f, -230f), new Vector2(1040f, 200f));
        Ui.Label(titleRect, title, Palette.Title, titleColor);
        var button = Ui.Rect("ContinueButton", self, Ui.Bottom, new Vector2(0f, 200f), new Vector2(620f, 200f));
        Ui.Picture(button, Ui.BUTTON, Palette.Action);
        Ui.FillLabel("Caption", button, action, Palette.Label + 12, Palette.Light);
        Ui.Press(button, panel.OnPressRestart);
        self.gameObject.SetActive(false);
        return new EndPanelContainer { self = self, title = titleRect, continueButton = button };
    }
}
