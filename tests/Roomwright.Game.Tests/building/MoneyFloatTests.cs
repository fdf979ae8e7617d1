using Roomwright.Engine.Rendering;

namespace Roomwright.Game.Tests.Building;

public class MoneyFloatTests
{
    private const float FRAME = ShopFixture.FRAME;

    // Level 1 with a cafe built and visitors walking about in it.
    private static ShopFixture Earning()
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(ShopFixture.CAFE), 1);
        game.Tap(game.Confirm);
        game.World.RunFor(20f);
        return game;
    }

    /// <summary>The screen boxes of the "+100" floats shown now: a line high, as wide as the host's font makes it.</summary>
    private static List<(Vector2 min, Vector2 max)> Floats(ShopFixture game)
    {
        var camera = Camera.main!;
        float pixelsPerUnit = camera.pixelHeight / (2f * camera.orthographicSize);
        var boxes = new List<(Vector2, Vector2)>();
        foreach (var indicator in game.World.FindObjectsOfType<MoneyIndicator>())
        {
            var label = indicator.moneyText!;
            var at = camera.WorldToScreenPoint(indicator.transform.position);
            var half = 0.5f * pixelsPerUnit * new Vector2(game.World.Rendering.TextMeasure.Width(label.text, label.worldLineHeight), label.worldLineHeight);
            boxes.Add((new Vector2(at.X, at.Y) - half, new Vector2(at.X, at.Y) + half));
        }
        return boxes;
    }

    private static void AssertApart(ShopFixture game, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            var boxes = Floats(game);
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    var (a, b) = (boxes[i], boxes[j]);
                    bool overlap = a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
                    Assert.False(overlap, $"two floats print over each other in frame {f}: {a} and {b}");
                }
            game.World.Step(FRAME);
        }
    }

    // Visitors paying one after another at one place: (seconds after the first, how far below the first one's place).
    public static TheoryData<float[], float[]> Payments => new()
    {
        { [0f, 0f], [0f, 0f] },
        { [0f, 0.1f], [0f, 0f] },
        { [0f, 0.25f], [0f, 0.6f] },
        // Far enough below at first, but the newer float climbs faster and would catch the older one up.
        { [0f, 0.25f], [0f, 2.7f] },
        { [0f, 0f, 0.05f, 0.3f], [0f, 0.2f, 0f, 0.9f] },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Visitors_paying_at_one_place_at_nearly_one_moment_never_print_their_floats_over_each_other(float[] after, float[] below)
    {
        var game = Earning();
        var visitors = game.World.FindObjectsOfType<Person>().Take(after.Length).ToArray();
        Assert.Equal(after.Length, visitors.Length);
        var place = visitors[0].transform.position;
        // Frames run only between payments: a float counts as soon as it is shown.
        for (int i = 0; i < visitors.Length; i++)
        {
            if (i > 0) AssertApart(game, (int)MathF.Round((after[i] - after[i - 1]) / FRAME));
            visitors[i].transform.position = place - below[i] * Vector3.UnitY;
            visitors[i].GiveMoney();
        }
        AssertApart(game, (int)(MoneyIndicator.RISE_TIME / FRAME) + 2);
    }
}
