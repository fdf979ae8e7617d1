/*
 * Tests buttons and sliders through the same calls a game would make. Button tests lay out a
 * scene, queue pointer events on world.UI and step the world so that they are handled, then count
 * the clicks that reached a Counter component. The slider test needs no frames: it sets values
 * directly and reads the events and the fill's size straight away.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.UI;
using static Roomwright.Engine.Tests.UI.UiFixture;

namespace Roomwright.Engine.Tests.UI;

public class ControlsTests
{
    private const float Frame = 1f / 60f;

    private sealed class Counter : Component
    {
        public int clicks;
        public void OnPress() => clicks++;
    }

    /// <summary>
    /// The button covers x 340 to 740 and y 800 to 960. The counter sits on a separate object, so a
    /// click has to travel through the event binding to be counted.
    /// </summary>
    private static (World world, Button button, Counter counter) ButtonScene()
    {
        var world = new World();
        var canvas = Canvas();
        var image = ImageBox(canvas, "start", 340, 800, 400, 160);
        var button = image.gameObject.AddComponent<Button>();
        var counter = new GameObject("menu").AddComponent<Counter>();
        button.onClick.AddSceneListener(counter.OnPress);
        return (world, button, counter);
    }

    /// <summary>
    /// Press and release are handled in separate frames. Without releaseAt the pointer is lifted
    /// where it went down.
    /// </summary>
    private static void Tap(World world, Vector2 at, Vector2? releaseAt = null)
    {
        world.UI.QueuePointerDown(at);
        world.Step(Frame);
        world.UI.QueuePointerUp(releaseAt ?? at);
        world.Step(Frame);
    }

    [Fact]
    public void A_tap_on_a_button_raises_its_click_event_once()
    {
        var (world, _, counter) = ButtonScene();
        Tap(world, new Vector2(500, 850));
        Assert.Equal(1, counter.clicks);
        // The release at x 900 lies beyond the button's right edge at 740, so the count stays at
        // 1.
        Tap(world, new Vector2(500, 850), releaseAt: new Vector2(900, 850));
        Assert.Equal(1, counter.clicks);
        Tap(world, new Vector2(100, 100));
        Assert.Equal(1, counter.clicks);
    }

    [Fact]
    public void Disabled_buttons_and_buttons_in_non_interactable_panels_do_not_click_but_still_block()
    {
        var (world, button, counter) = ButtonScene();
        var log = new List<string>();
        var below = Box(world.UI.Canvases[0].transform, "below", 0, 0, 1080, 1920);
        below.gameObject.AddComponent<HitGraphic>();
        // Puts the full-screen recorder behind the button. Its log stays empty only if the
        // unresponsive button still stops the press.
        below.SetAsFirstSibling();
        Record(below, log);

        button.interactable = false;
        Tap(world, new Vector2(500, 850));
        button.interactable = true;
        var group = button.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(world, new Vector2(500, 850));
        Assert.Equal(0, counter.clicks);
        Assert.Empty(log);

        group.interactable = true;
        Tap(world, new Vector2(500, 850));
        Assert.Equal(1, counter.clicks);
    }

    [Fact]
    public void A_cloned_button_calls_the_clone_of_the_component_bound_in_its_template()
    {
        var world = new World();
        var canvas = Canvas();
        var template = GameObject.CreateTemplate("entry", rect: true);
        var rt = (RectTransform)template.transform;
        // With anchors and pivot at the corner, the anchored position is the lower-left corner, so
        // the clone covers 300 to 500 on both axes.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(200, 200);
        template.AddComponent<Image>();
        var counter = template.AddComponent<Counter>();
        // The listener is bound to the template's own counter; instantiating must redirect it to
        // the counter in the copy, or the clicks would be added to the template.
        template.AddComponent<Button>().onClick.AddSceneListener(counter.OnPress);

        var clone = EngineObject.Instantiate(template, canvas);
        ((RectTransform)clone.transform).anchoredPosition = new Vector2(300, 300);
        Tap(world, new Vector2(350, 350));
        Assert.Equal(1, clone.GetComponent<Counter>()!.clicks);
        Assert.Equal(0, counter.clicks);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_shows_it_with_its_fill()
    {
        _ = new World();
        var canvas = Canvas();
        var slider = Box(canvas, "slider", 0, 0, 600, 40).gameObject.AddComponent<Slider>();
        var fill = Box(slider.transform, "fill", 0, 0, 0, 0);
        fill.Stretch();
        slider.fillRect = fill;
        slider.minValue = 10;
        slider.maxValue = 20;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 15;
        // Setting the same value again raises no event, and 99 is clamped to 20 before listeners
        // see it.
        slider.value = 15;
        slider.value = 99;
        Assert.Equal([15f, 20f], seen);
        // A quarter of the range 10 to 20 gives 12.5, and a quarter of the 600 wide slider gives a
        // fill of 150.
        slider.normalizedValue = 0.25f;
        Assert.Equal(12.5f, slider.value);
        Assert.Equal(150f, fill.rect.width, 3);
        // The event count stays at the three changes so far, yet the fill still follows the value.
        slider.SetValueWithoutNotify(10);
        Assert.Equal(3, seen.Count);
        Assert.Equal(0f, fill.rect.width, 3);

        // A filled image shows the value by its fill amount and keeps its full rectangle.
        var image = fill.gameObject.AddComponent<Image>();
        // From here the value 18 shows as (18 − 10) / 10 = 0.8 of the image, and the width returns
        // to 600.
        image.type = ImageType.Filled;
        slider.value = 18;
        Assert.Equal(0.8f, image.fillAmount, 4);
        Assert.Equal(600f, fill.rect.width, 3);
    }
}
