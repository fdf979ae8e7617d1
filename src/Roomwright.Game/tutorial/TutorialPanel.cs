using System.Collections;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// The hint overlay: a pointing hand and an upper-case caption. It shows one hint at a time — a
/// tap (the hand pulses over a spot), a drag (the hand travels from a start to an end, again and
/// again) or a circle (the hand circles a spot) — and a new hint replaces the current one without
/// fading out in between. Every form of target (a scene object, a UI rectangle, a point on the
/// overlay, a viewport point) ends in one of five workhorses. All positions are in overlay space:
/// canvas units from the lower-left corner of the screen. It takes no presses itself.
/// </summary>
public class TutorialPanel : Panel
{
    /// <summary>Direction of a single-point drag hint.</summary>
    public enum DragDir
    {
        Up = 0,
        Right = 1,
        Down = 2,
        Left = 3,
    }

    /// <summary>Seconds the overlay takes to fade in or out.</summary>
    public const float FADE_TIME = 0.5f;

    /// <summary>Radius of the circle hint's circling, in canvas units.</summary>
    public const float CIRCLE_RADIUS = 200f;

    /// <summary>How far above the bottom edge of the screen the caption's lower edge stays at least.</summary>
    public const float CAPTION_FLOOR = 200f;

    /// <summary>The least gap between the caption and a button it keeps clear of, in canvas units.</summary>
    public const float CLEARANCE = 20f;

    private static readonly Color HalfWhite = new(1f, 1f, 1f, 0.5f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>The hand; its rectangle moves and its colour is animated.</summary>
    public Image? hand;

    /// <summary>The caption.</summary>
    public Text? instruction;

    /// <summary>The backing drawn under the caption, kept on it and shown only while it has text.</summary>
    public RectTransform? captionBack;

    /// <summary>
    /// The parts of the screen whose buttons (the elements under them that take presses, while
    /// they are shown) the caption never covers, nor the highlight's open window: placed where it
    /// would, it moves up or down to the nearest height that is clear of all of them.
    /// </summary>
    public RectTransform[] keepClear = [];

    [NonSerialized] private Vector2 defTextPos;
    [NonSerialized] private Vector2 halfScreen;
    [NonSerialized] private Coroutine? circleRoutine;
    [NonSerialized] private Sequence seq;

    private RectTransform handRect => hand!.rectTransform;

    private RectTransform textRect => instruction!.rectTransform;

    private Vector2 canvasSize => 2f * halfScreen;

    protected override void Start()
    {
        defTextPos = textRect.anchoredPosition;
        halfScreen = UIManager.instance.canvasSize * 0.5f;
    }

    protected override void LateUpdate()
    {
        if (captionBack is not { } back) return;
        bool shown = !instruction!.characters.IsEmpty;
        if (back.gameObject.activeSelf != shown) back.gameObject.SetActive(shown);
        if (!shown) return;
        back.position = textRect.position;
        back.localScale = textRect.localScale;
    }

    // ---- Workhorses ----

    /// <summary>Tap hint at <paramref name="pos"/>; <paramref name="offset"/> has no effect.</summary>
    public void StartTutorialTap(Vector2 pos, Vector2 offset, string tutS, bool resetTextPos)
    {
        _ = offset;
        BeginHint(tutS, resetTextPos, circle: false, tap: true);
        var h = handRect;
        h.position = new Vector3(pos, 0f);
        hand!.color = HalfWhite;
        h.localScale = new Vector3(1.3f);
        seq = world.Tweens.Sequence()
            .Append(hand.TweenColor(Color.white, 0.5f))
            .Join(h.TweenScale(1f, 0.5f))
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true);
    }

    /// <summary>Places the caption (at <paramref name="textOffset"/>, or at <paramref name="pos"/> + <paramref name="textOffset"/>), then shows a tap hint at <paramref name="pos"/>.</summary>
    public void StartTutorialTap(Vector2 pos, Vector2 offset, Vector2 textOffset, string tutS, bool setAsTextPos)
    {
        SetTextPos(setAsTextPos ? textOffset : pos + textOffset);
        StartTutorialTap(pos, offset, tutS, false);
    }

    /// <summary>Single-point drag hint: the hand travels from <paramref name="pivot"/> a share <paramref name="dragPower"/> of the screen in <paramref name="dir"/> and back, 3 s a cycle.</summary>
    public void StartTutorialDrag(Vector2 pivot, DragDir dir, string tutorialS, float dragPower, bool resetTextPos)
    {
        BeginHint(tutorialS, resetTextPos, circle: false, tap: false);
        var h = handRect;
        var start = ToAnchored(pivot);
        h.anchoredPosition = start;
        var screen = canvasSize;
        var end = dir switch
        {
            DragDir.Up => start + new Vector2(0f, screen.Y * dragPower),
            DragDir.Right => start + new Vector2(screen.X * dragPower, 0f),
            DragDir.Down => start - new Vector2(0f, screen.Y * dragPower),
            DragDir.Left => start - new Vector2(screen.X * dragPower, 0f),
            _ => Vector2.Zero,
        };
        LoopDrag(start, end, HalfWhite, 1f);
    }

    /// <summary>Two-point drag hint: the hand travels from <paramref name="first"/> to <paramref name="last"/>, fades out there and jumps back unseen, 2.1 s a cycle.</summary>
    public void StartTutorialDrag(Vector2 first, Vector2 last, string tutS, bool resetTextPos)
    {
        BeginHint(tutS, resetTextPos, circle: false, tap: false);
        var h = handRect;
        var start = ToAnchored(first);
        var end = ToAnchored(last);
        h.anchoredPosition = start;
        LoopDrag(start, end, Clear, 0.1f);
    }

    // The drag hints' cycle: the hand presses down, travels to end, lifts to backColor and goes back to start in back seconds.
    private void LoopDrag(Vector2 start, Vector2 end, Color backColor, float back)
    {
        var h = handRect;
        hand!.color = HalfWhite;
        h.localScale = new Vector3(1.3f);
        seq = world.Tweens.Sequence()
            .Append(hand.TweenColor(Color.white, 0.5f))
            .Join(h.TweenScale(1f, 0.5f))
            .Append(h.TweenAnchoredPosition(end, 1f))
            .Append(hand.TweenColor(backColor, 0.5f))
            .Join(h.TweenScale(1.3f, 0.5f))
            .Append(h.TweenAnchoredPosition(start, back))
            .SetLoops(-1, LoopType.Restart)
            .SetUpdate(true);
    }

    /// <summary>Circle hint: the hand circles <paramref name="target"/> (the middle of the canvas when none) at <paramref name="circleSpeed"/> degrees a second.</summary>
    public void StartTutorialCircle(RectTransform? target, string tutorialS, float circleSpeed, bool resetTextPos)
    {
        BeginHint(tutorialS, resetTextPos, circle: true, tap: false);
        handRect.position = target is null ? new Vector3(halfScreen, 0f) : target.position;
        hand!.color = Color.white;
        StopCircleAnim();
        circleRoutine = StartCoroutine(CircleHand(CIRCLE_RADIUS, circleSpeed));
    }

    // ---- Scene objects, projected by the game's camera ----

    /// <summary>Tap hint over <paramref name="target"/>'s viewport point.</summary>
    public void StartTutorialTap(Transform target, string tutorialS) => StartTutorialTap(Viewport(target), Vector2.Zero, tutorialS, false);

    /// <summary>Tap hint over <paramref name="target"/>'s viewport point; <paramref name="offset"/> has no effect.</summary>
    public void StartTutorialTap(Transform target, Vector2 offset, string tutorialS) => StartTutorialTap(Viewport(target), offset, tutorialS, false);

    /// <summary>Tap hint over <paramref name="target"/> with the caption at the hand's point + <paramref name="textOffset"/> (a fraction of the canvas when both parts lie within ±1).</summary>
    public void StartTutorialTap(Transform target, Vector2 offset, Vector2 textOffset, string tutorialS)
        => StartTutorialTapViewport(Flat(camera.WorldToViewportPoint(target.position)), offset, textOffset, tutorialS, false);

    // ---- UI rectangles ----

    /// <summary>Tap hint on <paramref name="target"/>, the caption at its default place.</summary>
    public void StartTutorialTap(RectTransform target, string tutorialS) => StartTutorialTap(Flat(target.position), Vector2.Zero, tutorialS, true);

    /// <summary>Tap hint on <paramref name="target"/>, the caption at its default place; <paramref name="offset"/> has no effect.</summary>
    public void StartTutorialTap(RectTransform target, Vector2 offset, string tutorialS) => StartTutorialTap(Flat(target.position), offset, tutorialS, true);

    /// <summary>Tap hint on <paramref name="target"/>, the caption at <paramref name="textOffset"/> or at the target + <paramref name="textOffset"/>.</summary>
    public void StartTutorialTap(RectTransform target, Vector2 offset, Vector2 textOffset, string tutorialS, bool setAsTextPos)
        => StartTutorialTap(Flat(target.position), offset, textOffset, tutorialS, setAsTextPos);

    // ---- Viewport points ----

    /// <summary>Tap hint at viewport point <paramref name="pos"/>, the caption at its default place.</summary>
    public void StartTutorialTapViewport(Vector2 pos, string tutS) => StartTutorialTap(pos * canvasSize, Vector2.Zero, tutS, true);

    /// <summary>Tap hint at viewport point <paramref name="pos"/>; the caption goes to its default place when <paramref name="setAsTextPos"/> is set.</summary>
    public void StartTutorialTapViewport(Vector2 pos, Vector2 offset, string tutS, bool setAsTextPos)
        => StartTutorialTap(pos * canvasSize, CanvasOffset(offset), tutS, setAsTextPos);

    /// <summary>Tap hint at viewport point <paramref name="pos"/>, the caption at <paramref name="textOffset"/> or at the point + <paramref name="textOffset"/> (a fraction of the canvas when both parts lie within ±1).</summary>
    public void StartTutorialTapViewport(Vector2 pos, Vector2 offset, Vector2 textOffset, string tutS, bool setAsTextPos)
        => StartTutorialTap(pos * canvasSize, CanvasOffset(offset), CanvasOffset(textOffset), tutS, setAsTextPos);

    // ---- Single-point drags ----

    /// <summary>Single-point drag from <paramref name="pivot"/>'s screen point, the caption at its default place.</summary>
    public void StartTutorialDrag(Transform pivot, DragDir dir, string tutorialS, float dragPower) => StartTutorialDrag(ScreenPoint(pivot), dir, tutorialS, dragPower, true);

    /// <summary>Single-point drag from <paramref name="pivot"/>'s screen point, the caption at that point + <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Transform pivot, DragDir dir, Vector2 textOffset, string tutorialS, float dragPower) => StartTutorialDrag(ScreenPoint(pivot), dir, textOffset, tutorialS, dragPower);

    /// <summary>Single-point drag from <paramref name="pivot"/>, the caption at <paramref name="pivot"/> + <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Vector2 pivot, DragDir dir, Vector2 textOffset, string tutorialS, float dragPower)
    {
        SetTextPos(pivot + textOffset);
        StartTutorialDrag(pivot, dir, tutorialS, dragPower, false);
    }

    /// <summary>Single-point drag from <paramref name="pivot"/>, the caption at its default place.</summary>
    public void StartTutorialDrag(RectTransform pivot, DragDir dir, string tutorialS, float dragPower) => StartTutorialDrag(Flat(pivot.position), dir, tutorialS, dragPower, true);

    /// <summary>Single-point drag from <paramref name="pivot"/>, the caption at its point + <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(RectTransform pivot, DragDir dir, Vector2 textOffset, string tutorialS, float dragPower) => StartTutorialDrag(Flat(pivot.position), dir, textOffset, tutorialS, dragPower);

    /// <summary>Single-point drag from viewport point <paramref name="pivot"/>, the caption at its default place.</summary>
    public void StartTutorialDragViewport(Vector2 pivot, DragDir dir, string tutorialS, float dragPower) => StartTutorialDrag(pivot * canvasSize, dir, tutorialS, dragPower, true);

    /// <summary>Single-point drag from viewport point <paramref name="pivot"/>, the caption at that point + <paramref name="textOffset"/> (canvas units).</summary>
    public void StartTutorialDragViewport(Vector2 pivot, DragDir dir, Vector2 textOffset, string tutorialS, float dragPower) => StartTutorialDrag(pivot * canvasSize, dir, textOffset, tutorialS, dragPower);

    // ---- Two-point drags; their text offsets are caption positions, never scaled ----

    /// <summary>Drag between two scene objects' viewport points.</summary>
    public void StartTutorialDrag(Transform first, Transform last, string tutorialS) => StartTutorialDrag(Viewport(first), Viewport(last), tutorialS, true);

    /// <summary>Drag between two scene objects' viewport points, the caption at <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Transform first, Transform last, Vector2 textOffset, string tutorialS) => StartTutorialDrag(Viewport(first), Viewport(last), textOffset, tutorialS);

    /// <summary>Drag from a scene object's viewport point to a UI rectangle.</summary>
    public void StartTutorialDrag(Transform first, RectTransform last, string tutorialS) => StartTutorialDrag(Viewport(first), Flat(last.position), tutorialS, true);

    /// <summary>Drag from a scene object's viewport point to a UI rectangle, the caption at <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Transform first, RectTransform last, Vector2 textOffset, string tutorialS) => StartTutorialDrag(Viewport(first), Flat(last.position), textOffset, tutorialS);

    /// <summary>Drag from a UI rectangle to a scene object's screen point.</summary>
    public void StartTutorialDrag(RectTransform first, Transform last, string tutorialS) => StartTutorialDrag(Flat(first.position), ScreenPoint(last), tutorialS, true);

    /// <summary>Drag from a UI rectangle to a scene object's screen point, the caption at <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(RectTransform first, Transform last, Vector2 textOffset, string tutorialS) => StartTutorialDrag(Flat(first.position), ScreenPoint(last), textOffset, tutorialS);

    /// <summary>Drag between two UI rectangles.</summary>
    public void StartTutorialDrag(RectTransform first, RectTransform last, string tutorialS) => StartTutorialDrag(Flat(first.position), Flat(last.position), tutorialS, true);

    /// <summary>Drag between two UI rectangles, the caption at <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(RectTransform first, RectTransform last, Vector2 textOffset, string tutorialS) => StartTutorialDrag(Flat(first.position), Flat(last.position), textOffset, tutorialS);

    /// <summary>Drag between two overlay points, the caption at <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Vector2 first, Vector2 last, Vector2 textOffset, string tutS)
    {
        SetTextPos(textOffset);
        StartTutorialDrag(first, last, tutS, false);
    }

    /// <summary>Drag between two viewport points.</summary>
    public void StartTutorialDragViewport(Vector2 first, Vector2 last, string tutS) => StartTutorialDrag(first * canvasSize, last * canvasSize, tutS, true);

    /// <summary>Drag between two viewport points, the caption at <paramref name="textOffset"/>.</summary>
    public void StartTutorialDragViewport(Vector2 first, Vector2 last, Vector2 textOffset, string tutS) => StartTutorialDrag(first * canvasSize, last * canvasSize, textOffset, tutS);

    /// <summary>Drag from a viewport point to an overlay point.</summary>
    public void StartTutorialDragFirstViewport(Vector2 first, Vector2 last, string tutS) => StartTutorialDrag(first * canvasSize, last, tutS, true);

    /// <summary>Drag from a viewport point to an overlay point, the caption at <paramref name="textOffset"/>.</summary>
    public void StartTutorialDragFirstViewport(Vector2 first, Vector2 last, Vector2 textOffset, string tutS) => StartTutorialDrag(first * canvasSize, last, textOffset, tutS);

    /// <summary>Drag from an overlay point to a viewport point.</summary>
    public void StartTutorialDragSecondViewport(Vector2 first, Vector2 last, string tutS) => StartTutorialDrag(first, last * canvasSize, tutS, true);

    /// <summary>Drag from an overlay point to a viewport point, the caption at <paramref name="textOffset"/>.</summary>
    public void StartTutorialDragSecondViewport(Vector2 first, Vector2 last, Vector2 textOffset, string tutS) => StartTutorialDrag(first, last * canvasSize, textOffset, tutS);

    /// <summary>Circle hint around <paramref name="target"/>, the caption at its point + <paramref name="textOffset"/> (at <paramref name="textOffset"/> when there is no target).</summary>
    public void StartTutorialCircle(Vector2 textOffset, RectTransform? target, string tutorialS, float circleSpeed)
    {
        SetTextPos(target is null ? textOffset : Flat(target.position) + textOffset);
        StartTutorialCircle(target, tutorialS, circleSpeed, false);
    }

    // ---- The rest ----

    /// <summary>
    /// Fades the hint out unless it is still fading in and <paramref name="force"/> is false;
    /// returns whether it did. The hand's loop goes on unseen until the next hint stops it.
    /// </summary>
    public bool EndTutorial(bool force)
    {
        if (!IsVisible() && !force) return false;
        SmoothFade(0f, FADE_TIME);
        handRect.KillTweens();
        return true;
    }

    /// <summary>
    /// Places the caption at <paramref name="pos"/>, kept on the canvas, at least
    /// <see cref="CAPTION_FLOOR"/> above its bottom edge and off the buttons of
    /// <see cref="keepClear"/>.
    /// </summary>
    public void SetTextPos(Vector2 pos)
    {
        var size = textRect.sizeDelta;
        var lower = new Vector2(size.X / 2f, size.Y / 2f + CAPTION_FLOOR);
        var upper = canvasSize - size / 2f;
        var at = Inside(lower, upper, pos);
        at.Y = ClearHeight(at, size, lower.Y, MathF.Max(lower.Y, upper.Y));
        textRect.position = new Vector3(at, 0f);
    }

    // The height nearest to at.Y, between lowest and highest, at which a caption of the given size
    // centred at at.X keeps CLEARANCE off every button shown under keepClear; at.Y when there is none.
    // The nearest clear height is the asked one or lies just above or below one of the buttons.
    private float ClearHeight(Vector2 at, Vector2 size, float lowest, float highest)
    {
        float halfWidth = size.X / 2f + CLEARANCE, halfHeight = size.Y / 2f + CLEARANCE;
        var buttons = new List<(float bottom, float top)>();
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var root in keepClear)
        {
            if (!root.IsAlive() || !root.gameObject.activeInHierarchy) continue;
            foreach (var graphic in root.GetComponentsInChildren<Graphic>())
            {
                if (!graphic.raycastTarget) continue;
                graphic.rectTransform.GetWorldCorners(corners);
                float left = MathF.Min(corners[0].X, corners[2].X), right = MathF.Max(corners[0].X, corners[2].X);
                float bottom = MathF.Min(corners[0].Y, corners[2].Y), top = MathF.Max(corners[0].Y, corners[2].Y);
                // Folded away (scaled to nothing), or beside the caption's column.
                if (right <= left || top <= bottom || left >= at.X + halfWidth || right <= at.X - halfWidth) continue;
                buttons.Add((bottom, top));
            }
        }
        // Nor does it cover the window that the highlight leaves open over what the player is to touch.
        if (UIManager.live?.forceTutorialPanel is { } force && force.gameObject.activeInHierarchy && force.group.blocksRaycasts)
        {
            force.highlight.GetWorldCorners(corners);
            if (MathF.Min(corners[0].X, corners[2].X) < at.X + halfWidth && MathF.Max(corners[0].X, corners[2].X) > at.X - halfWidth)
                buttons.Add((MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y)));
        }
        float best = at.Y, distance = float.MaxValue;
        void Try(float y)
        {
            if (y < lowest || y > highest || MathF.Abs(y - at.Y) >= distance) return;
            foreach (var (bottom, top) in buttons)
                if (bottom < y + halfHeight && top > y - halfHeight) return;
            (best, distance) = (y, MathF.Abs(y - at.Y));
        }
        Try(at.Y);
        foreach (var (bottom, top) in buttons)
        {
            Try(top + halfHeight);
            Try(bottom - halfHeight);
        }
        return best;
    }

    /// <summary><paramref name="check"/> with each part clamped into [<paramref name="min"/>, <paramref name="max"/>]; where the bounds cross, the lower one wins.</summary>
    public static Vector2 Inside(Vector2 min, Vector2 max, Vector2 check)
        => new(MathF.Max(min.X, MathF.Min(max.X, check.X)), MathF.Max(min.Y, MathF.Min(max.Y, check.Y)));

    /// <summary>The circling of a circle hint around the hand's place when it first runs; turns counter-clockwise for a positive <paramref name="speed"/> (degrees a second).</summary>
    public IEnumerator CircleHand(float radius, float speed)
    {
        var h = handRect;
        var anchPos = h.anchoredPosition;
        h.anchoredPosition = anchPos + new Vector2(radius, 0f);
        float angle = speed * Time.unscaledDeltaTime % 360f;
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            float a = angle * MathF.PI / 180f;
            h.anchoredPosition = anchPos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            angle = (angle + speed * Time.unscaledDeltaTime) % 360f;
        }
    }

    /// <summary>Stops the circling of a circle hint, if one runs.</summary>
    public void StopCircleAnim()
    {
        if (circleRoutine is null) return;
        StopCoroutine(circleRoutine);
        circleRoutine = null;
    }

    /// <summary>Shows the hand again if it was hidden.</summary>
    public void CheckHandStatus()
    {
        if (!hand!.gameObject.activeSelf) hand.gameObject.SetActive(true);
    }

    /// <summary>Hides the hand; the next hint shows it again.</summary>
    public void CloseHand() => hand!.gameObject.SetActive(false);

    // The start every hint shares: the previous hint's loop stops, the overlay fades in with the new caption.
    private void BeginHint(string text, bool resetTextPos, bool circle, bool tap)
    {
        if (!circle) StopCircleAnim();
        CheckHandStatus();
        var h = handRect;
        h.CompleteTweens(withCallbacks: false);
        h.KillTweens();
        if (seq.IsActive) seq.Kill();
        SmoothFade(1f, FADE_TIME);
        instruction!.text = text.ToUpperInvariant();
        var t = textRect;
        if (resetTextPos)
        {
            t.anchoredPosition = defTextPos;
            // The default place too keeps off the buttons.
            SetTextPos(Flat(t.position));
        }
        if (tap)
        {
            t.KillTweens();
            t.localScale = Vector3.One;
            t.PunchScale(new Vector3(0.2f), 1f, 2, 1f).SetLoops(-1, LoopType.Restart).SetUpdate(true);
        }
        else
        {
            // A pulse left by a tap hint loops for good, so it cannot be finished and keeps running.
            t.CompleteTweens(withCallbacks: false);
        }
    }

    // An overlay point as the hand's anchored position.
    private Vector2 ToAnchored(Vector2 point)
    {
        var h = handRect;
        return point - canvasSize * ((h.anchorMin + h.anchorMax) / 2f);
    }

    // A fraction of the canvas when both parts lie strictly within ±1, canvas units otherwise.
    private Vector2 CanvasOffset(Vector2 offset)
        => MathF.Abs(offset.X) < 1f && MathF.Abs(offset.Y) < 1f ? offset * canvasSize : offset;

    private static Camera camera => CameraManager.instance.cam!;

    private Vector2 Viewport(Transform target) => Flat(camera.WorldToViewportPoint(target.position)) * canvasSize;

    private static Vector2 ScreenPoint(Transform target) => Flat(camera.WorldToScreenPoint(target.position));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
