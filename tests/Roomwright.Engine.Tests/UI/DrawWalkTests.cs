/*
 * Checks what the UI hands to a renderer: which graphics, in what order, with what final colour
 * and corners. Draw runs world.UI.Visit with a collecting visitor and returns the records, which
 * the tests compare with values worked out from the layout, the canvas groups and the button
 * state.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.UI;
using static Roomwright.Engine.Tests.UI.UiFixture;

namespace Roomwright.Engine.Tests.UI;

public class DrawWalkTests
{
    private sealed class Collect : IGraphicVisitor
    {
        public readonly List<(string name, Color color, Vector2 min, Vector2 max)> drawn = new();

        public void Visit(Graphic graphic, in GraphicDrawInfo info)
        {
            // The corners go into a stack buffer that ends with the call, so the two needed are
            // copied out: index 0 is the lower left, index 2 the upper right.
            Span<Vector2> c = stackalloc Vector2[4];
            info.GetCorners(c);
            drawn.Add((graphic.name, info.color, c[0], c[2]));
        }
    }

    /// <summary>
    /// Uses a new collector per call, so a result reflects the state at that moment and does not
    /// mix with an earlier walk.
    /// </summary>
    private static List<(string name, Color color, Vector2 min, Vector2 max)> Draw(World world)
    {
        var v = new Collect();
        world.UI.Visit(v);
        return v.drawn;
    }

    [Fact]
    public void Graphics_are_drawn_back_to_front_with_the_panel_alpha_multiplied_down()
    {
        var world = new World();
        // Created first but drawn last, because its sorting order is higher.
        var top = Canvas(sortingOrder: 1);
        var back = Canvas();
        ImageBox(top, "overlay", 0, 0, 10, 10);
        var panel = ImageBox(back, "panel", 0, 0, 500, 500);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ImageBox(panel.transform, "inner", 10, 10, 100, 100);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var label = Box(inner.transform, "label", 0, 0, 50, 50).gameObject.AddComponent<Text>();
        label.color = new Color(1, 0, 0, 0.8f);
        // From here on come graphics that must be missing from the result: a hit area, a fully
        // clear image, and a group with alpha 0 together with its child.
        Box(panel.transform, "hit", 0, 0, 500, 500).gameObject.AddComponent<HitGraphic>();
        ImageBox(panel.transform, "clear", 0, 0, 5, 5).color = Color.clear;
        var gone = ImageBox(panel.transform, "gone", 0, 0, 5, 5);
        gone.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        ImageBox(gone.transform, "underGone", 0, 0, 5, 5);
        ImageBox(panel.transform, "last", 400, 400, 100, 100);

        var drawn = Draw(world);
        Assert.Equal(["panel", "inner", "label", "last", "overlay"], drawn.ConvertAll(d => d.name));
        // Group alphas multiply down the tree: 0.5 for the panel, 0.5 × 0.5 = 0.25 for inner, and
        // 0.25 × 0.8 = 0.2 for the label.
        Assert.Equal(0.5f, drawn[0].color.a, 4);
        Assert.Equal(0.25f, drawn[1].color.a, 4);
        Assert.Equal(new Color(1, 0, 0, 0.2f), drawn[2].color with { a = MathF.Round(drawn[2].color.a, 4) });
        AssertNear(new(10, 10), drawn[2].min, "label lower-left");
        AssertNear(new(60, 60), drawn[2].max, "label upper-right");
    }

    [Fact]
    public void A_held_button_is_drawn_tinted_and_smaller_about_its_pivot_and_a_disabled_one_greyed()
    {
        var world = new World();
        var canvas = Canvas();
        var image = ImageBox(canvas, "button", 100, 100, 200, 100);
        image.color = new Color(0, 1, 1, 1);
        var button = image.gameObject.AddComponent<Button>();
        button.pressedScale = 0.9f;
        // Moving the pivot to the centre and the position to (200, 150) keeps the box at 100 to
        // 300 by 100 to 200, but makes it shrink about its middle.
        image.rectTransform.pivot = new Vector2(0.5f);
        image.rectTransform.anchoredPosition = new Vector2(200, 150);

        world.UI.QueuePointerDown(new Vector2(200, 150));
        world.Step(1f / 60f);
        var pressed = Draw(world)[0];
        Assert.Equal(button.pressedColor * new Color(0, 1, 1, 1), pressed.color);
        // Half the size times 0.9 is 90 by 45, so the corners are (200 − 90, 150 − 45) and (200 +
        // 90, 150 + 45).
        AssertNear(new(110, 105), pressed.min, "pressed lower-left");
        AssertNear(new(290, 195), pressed.max, "pressed upper-right");

        // The hit area and the layout are untouched by the feedback.
        var (min, _) = Bounds(image.rectTransform);
        AssertNear(new(100, 100), min, "layout while pressed");

        world.UI.QueuePointerUp(new Vector2(200, 150));
        world.Step(1f / 60f);
        Assert.Equal(new Color(0, 1, 1, 1), Draw(world)[0].color);
        AssertNear(new(100, 100), Draw(world)[0].min, "released lower-left");

        // The button's own flag is untouched; a group on the canvas above it is enough for the
        // disabled tint.
        canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Assert.Equal(button.disabledColor * new Color(0, 1, 1, 1), Draw(world)[0].color);
    }
}
