using Roomwright.Engine.UI;

namespace Roomwright.Game.Tests.flow;

/// <summary>What the UI draws in one frame, back to front: each graphic with its screen rectangle and alpha, as the host would draw it.</summary>
internal sealed class Drawn : IGraphicVisitor
{
    public readonly record struct Item(Graphic graphic, Vector2 min, Vector2 max, float alpha)
    {
        public bool Overlaps(in Item other) => min.X < other.max.X && other.min.X < max.X && min.Y < other.max.Y && other.min.Y < max.Y;
    }

    public List<Item> Items { get; } = new();

    public static List<Item> Of(World world)
    {
        var drawn = new Drawn();
        world.UI.Visit(drawn);
        return drawn.Items;
    }

    /// <summary>The drawn graphics that lie under <paramref name="rt"/> (itself included).</summary>
    public static List<Item> Under(World world, Transform rt) => Of(world).FindAll(i => i.graphic.transform == rt || i.graphic.transform.IsChildOf(rt));

    /// <summary>The drawn labels' characters.</summary>
    public static List<string> Texts(World world) => Of(world).Where(i => i.graphic is Text).Select(i => ((Text)i.graphic).characters.ToString()).ToList();

    void IGraphicVisitor.Visit(Graphic graphic, in GraphicDrawInfo info)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        info.GetCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        Items.Add(new Item(graphic, min, max, info.color.a));
    }
}
