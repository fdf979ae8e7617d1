/*
 * Builds one tree of panels, rows, buttons and labels under a canvas, then measures three jobs on
 * it in turn: a visit of its graphics, a raycast at one point, and a world step fed with a pointer
 * gesture. All three share the tree, so it must be complete before the first measurement. Its
 * element count is part of each figure's name, so a change to its shape renames the figures.
 */
using Roomwright.Engine.UI;

namespace Roomwright.Benchmarks;

/// <summary>Cost of the UI walks on a tree the size of the game's HUD and panels several times over.</summary>
internal sealed class UiBench : IBench
{
    private sealed class NullVisitor : IGraphicVisitor
    {
        public int count;
        /// <summary>
        /// Only counts, so the measured time is that of the walk and not of any drawing.
        /// </summary>
        public void Visit(Graphic graphic, in GraphicDrawInfo info) => count++;
    }

    public void Run(BenchContext report)
    {
        var world = new World();
        var canvasObject = new GameObject("Canvas", null, rect: true);
        canvasObject.AddComponent<Canvas>();
        // Leaves out the canvas: 20 × (1 + 5 × (1 + 4 × 2)) = 920.
        int elements = 0;
        // 20 panels × 5 rows × 4 buttons with a label each: 920 elements, 4 deep.
        for (int p = 0; p < 20; p++)
        {
            var panel = new GameObject("panel" + p, canvasObject.transform, rect: true);
            panel.AddComponent<Image>();
            panel.AddComponent<CanvasGroup>();
            elements++;
            for (int r = 0; r < 5; r++)
            {
                var row = (RectTransform)new GameObject("row", panel.transform, rect: true).transform;
                row.anchoredPosition = new Vector2(0, r * 120 - 240);
                elements++;
                for (int i = 0; i < 4; i++)
                {
                    var item = (RectTransform)new GameObject("item", row, rect: true).transform;
                    // i = 0 to 3 gives x = -165, -55, 55 and 165, spread evenly about 0.
                    item.anchoredPosition = new Vector2(i * 110 - 165, 0);
                    item.localEulerAngles = new Vector3(0, 0, i * 5);
                    item.gameObject.AddComponent<Image>();
                    item.gameObject.AddComponent<Button>();
                    new GameObject("label", item, rect: true).AddComponent<Text>().text = "100";
                    elements += 2;
                }
            }
        }
        int runs = report.Quick ? 2000 : 20000;
        var visitor = new NullVisitor();
        var (drawMs, drawBytes) = report.Measure(() => world.UI.Visit(visitor), 200, runs);
        report.Figure($"ui.draw-walk.{elements}", drawMs * 1000, "us");
        report.Figure($"ui.draw-walk.alloc.{elements}", drawBytes, "B");

        // One list serves all runs, so the byte figure does not include a new list per raycast.
        var results = new List<RaycastResult>(64);
        var point = new Vector2(540, 960);
        var (hitMs, hitBytes) = report.Measure(() => world.UI.RaycastAll(point, results), 200, runs);
        report.Figure($"ui.raycast-all.{elements}", hitMs * 1000, "us");
        report.Figure($"ui.raycast-all.alloc.{elements}", hitBytes, "B");

        int frames = report.Quick ? 500 : 5000;
        // Press, 30-unit move and release are all queued before the one step, so each measured run
        // holds a whole gesture plus the frame's other work.
        var (tapMs, tapBytes) = report.Measure(() =>
        {
            world.UI.QueuePointerDown(point);
            world.UI.QueuePointerMove(point + new Vector2(30, 0));
            world.UI.QueuePointerUp(point + new Vector2(30, 0));
            world.Step(1f / 60f);
        }, 100, frames);
        report.Figure($"ui.tap-frame.{elements}", tapMs * 1000, "us");
        report.Figure($"ui.tap-frame.alloc.{elements}", tapBytes, "B");
    }
}
