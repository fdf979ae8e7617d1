/*
 * Tests which graphics world.UI.RaycastAll reports at a point, and in what order. HitsAt turns the
 * results into object names, so a test lists the expected names from topmost to lowest. No frame
 * is stepped: the query is answered from the scene as it stands.
 */
using Roomwright.Engine.UI;
using static Roomwright.Engine.Tests.UI.UiFixture;

namespace Roomwright.Engine.Tests.UI;

public class HitTestTests
{
    private static List<string> HitsAt(World world, float x, float y)
    {
        var results = new List<RaycastResult>();
        world.UI.RaycastAll(new Vector2(x, y), results);
        return results.ConvertAll(r => r.gameObject.name);
    }

    [Fact]
    public void Every_graphic_under_the_point_is_found_topmost_first()
    {
        var world = new World();
        var back = Canvas();
        var front = Canvas(sortingOrder: 5);
        var panel = ImageBox(back, "panel", 0, 0, 1080, 1920);
        var first = ImageBox(panel.transform, "first", 100, 100, 300, 300);
        ImageBox(first.transform, "firstChild", 50, 50, 100, 100);
        ImageBox(panel.transform, "second", 200, 200, 300, 300);
        ImageBox(front, "overlay", 0, 0, 260, 260);
        // Reordering siblings changes what is on top.
        ImageBox(panel.transform, "late", 600, 600, 100, 100);
        var early = ImageBox(panel.transform, "early", 600, 600, 100, 100);
        // Created after late but moved to the front of the sibling list, so it lies underneath.
        early.transform.SetAsFirstSibling();

        // At (240, 240), second comes before firstChild because a later sibling covers an earlier
        // one along with its children.
        Assert.Equal(["overlay", "second", "firstChild", "first", "panel"], HitsAt(world, 240, 240));
        Assert.Equal(["late", "early", "panel"], HitsAt(world, 650, 650));
        // The canvas is 1080 wide: x 1079 is still inside the panel, while x 1080 is already
        // outside.
        Assert.Equal(["panel"], HitsAt(world, 1079, 1919));
        Assert.Empty(HitsAt(world, 1080, 10));
    }

    /// <summary>
    /// All seven objects share one spot, so a name missing from the result was skipped for its own
    /// state. A plain Text takes no hits here, while a clear image and a HitGraphic do.
    /// </summary>
    [Fact]
    public void Hidden_collapsed_and_non_target_graphics_take_no_hits_while_clear_ones_do()
    {
        var world = new World();
        var canvas = Canvas();
        var inactive = ImageBox(canvas, "inactive", 0, 0, 100, 100);
        inactive.gameObject.SetActive(false);
        var disabled = ImageBox(canvas, "disabled", 0, 0, 100, 100);
        disabled.enabled = false;
        var folded = ImageBox(canvas, "folded", 0, 0, 100, 100);
        folded.transform.localScale = Vector3.Zero;
        ImageBox(canvas, "notTarget", 0, 0, 100, 100).raycastTarget = false;
        Box(canvas, "label", 0, 0, 100, 100).gameObject.AddComponent<Text>();
        ImageBox(canvas, "clear", 0, 0, 100, 100).color = Mathematics.Color.clear;
        Box(canvas, "hitOnly", 0, 0, 100, 100).gameObject.AddComponent<HitGraphic>();

        Assert.Equal(["hitOnly", "clear"], HitsAt(world, 50, 50));
    }

    [Fact]
    public void Panel_groups_that_do_not_block_let_hits_through_whatever_their_alpha()
    {
        var world = new World();
        var canvas = Canvas();
        ImageBox(canvas, "below", 0, 0, 500, 500);
        var passing = ImageBox(canvas, "passing", 0, 0, 500, 500);
        ImageBox(passing.transform, "passingChild", 0, 0, 100, 100);
        var group = passing.gameObject.AddComponent<CanvasGroup>();
        // Takes the image and its child out of the hits together. Alpha has no such effect: the
        // faded image is still found at alpha 0.
        group.blocksRaycasts = false;
        var faded = ImageBox(canvas, "faded", 200, 200, 100, 100);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;

        Assert.Equal(["below"], HitsAt(world, 50, 50));
        Assert.Equal(["faded", "below"], HitsAt(world, 240, 240));

        group.blocksRaycasts = true;
        Assert.Equal(["passingChild", "passing", "below"], HitsAt(world, 50, 50));
    }

    [Fact]
    public void Turned_elements_are_hit_where_they_are_drawn()
    {
        var world = new World();
        var canvas = Canvas();
        var bar = ImageBox(canvas, "bar", 0, 0, 400, 40).rectTransform;
        bar.anchorMin = bar.anchorMax = bar.pivot = new Vector2(0.5f);
        bar.anchoredPosition = Vector2.Zero;
        // Turned about the canvas centre (540, 960), the 400 by 40 bar covers x 520 to 560 and y
        // 760 to 1160. So (540, 1150) hits it, while (730, 960) would hit only the unturned bar.
        bar.localEulerAngles = new Vector3(0, 0, 90);

        Assert.Equal(["bar"], HitsAt(world, 540, 1150));
        Assert.Empty(HitsAt(world, 730, 960));
    }
}
