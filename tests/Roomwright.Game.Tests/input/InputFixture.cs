using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Input;

/// <summary>
/// A 1080 × 1920 screen whose canvas holds only the play-area surface with its cursor, and an
/// orthographic camera (half-height 10) at z = −10 looking along +Z at a 4 × 4 "Floor" tile centred
/// on the origin and a "Room" tile centred on (3, 0). Presses and moves go through the real UI
/// dispatch; fixed steps are run one at a time, so every event can be counted.
/// </summary>
internal sealed class InputFixture
{
    /// <summary>World units per screen pixel: the view is 20 units high over 1920 pixels.</summary>
    public const float UNITS_PER_PIXEL = 20f / 1920f;

    public static readonly Vector2 Centre = new(540f, 960f);

    public World World { get; } = BareWorld.Create();
    public InputManager Input { get; }
    public Camera Camera { get; }
    public RectTransform Cursor { get; }
    public GameObject Floor { get; }
    public List<string> Log { get; } = new();

    public InputFixture(bool record = true)
    {
        Camera = new GameObject("Camera").AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = 10f;
        });
        Camera.transform.position = new Vector3(0f, 0f, -10f);
        Camera.gameObject.AddComponent<CameraManager>();
        Floor = Tile("Floor", Vector3.Zero);
        Tile("Room", new Vector3(3f, 0f, 0f));

        var canvas = new GameObject("Canvas", null, rect: true);
        canvas.AddComponent<Canvas>();
        var surface = Ui.Fill("InputSurface", canvas.transform);
        Cursor = Ui.Rect("Cursor", surface, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        Input = surface.gameObject.AddComponent<InputManager>(input => input.cursor = Cursor);
        Input.AddLayer("Floor");

        // The cursor reads the canvas size from the UI manager; this one only carries that size, so
        // it registers but never starts (it has no panels to show).
        new GameObject("UIManager").AddComponent<UIManager>(u =>
        {
            u.canvasSize = new Vector2(1080f, 1920f);
            u.enabled = false;
        });

        if (record) Record();
        World.Step(0f);
    }

    private static GameObject Tile(string layer, Vector3 at)
    {
        var tile = new GameObject(layer) { layer = LayerMask.NameToLayer(layer) };
        tile.transform.position = at;
        tile.AddComponent<BoxCollider>(b => b.size = new Vector3(4f, 4f, 0.2f));
        return tile;
    }

    /// <summary>Logs every event as "name" or "name:argument".</summary>
    private void Record()
    {
        Input.onDown.AddListener(() => Log.Add("down"));
        Input.onUp.AddListener(() => Log.Add("up"));
        Input.onTap.AddListener(() => Log.Add("tap"));
        Input.onClickRaycast.AddListener(h => Log.Add("click:" + Name(h)));
        Input.onDragRaycast.AddListener(h => Log.Add("drag:" + Name(h)));
        Input.onDragRaycastDirection.AddListener((h, _, _) => Log.Add("dragdir:" + Name(h)));
        Input.onDragDelta.AddListener(d => Log.Add($"delta:{d.X:0.###},{d.Y:0.###}"));
        Input.onJoystick.AddListener(j => Log.Add($"joystick:{j.X:0.###},{j.Y:0.###}"));
        Input.horizontalSlide.AddListener(s => Log.Add($"hslide:{s}"));
        Input.verticalSlide.AddListener(s => Log.Add($"vslide:{s}"));
    }

    private static string Name(RaycastHit hit) => hit.transform?.name ?? "none";

    public void Down(Vector2 at, int pointer = 0) => Dispatch(() => World.UI.QueuePointerDown(at, pointer));

    public void Move(Vector2 to, int pointer = 0) => Dispatch(() => World.UI.QueuePointerMove(to, pointer));

    public void Up(Vector2 at, int pointer = 0) => Dispatch(() => World.UI.QueuePointerUp(at, pointer));

    /// <summary>Runs <paramref name="count"/> fixed steps.</summary>
    public void Fixed(int count = 1)
    {
        for (int i = 0; i < count; i++) World.StepFixed();
    }

    /// <summary>The events logged since the last call.</summary>
    public List<string> Take()
    {
        var copy = new List<string>(Log);
        Log.Clear();
        return copy;
    }

    /// <summary>The events of the kind <paramref name="prefix"/> logged since the last call, without the others.</summary>
    public List<string> Take(string prefix) => Take().FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal));

    // A frame of no time: the queued pointer events are dispatched, no fixed step runs.
    private void Dispatch(Action queue)
    {
        queue();
        World.Step(0f);
    }
}
