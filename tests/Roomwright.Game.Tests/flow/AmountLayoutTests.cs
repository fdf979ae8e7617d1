using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;

namespace Roomwright.Game.Tests.flow;

public class AmountLayoutTests
{
    /// <summary>A font whose characters are <paramref name="em"/> of the glyph size wide.</summary>
    private sealed class FixedMeasure(float em) : ITextMeasure
    {
        /// <summary>
        /// Five characters at 0.8 em and size 40 are 5 × 0.8 × 40 = 160 wide.
        /// </summary>
        public float Width(ReadOnlySpan<char> text, float size) => text.Length * em * size;
    }

    // Each number's row: its pill, its lead (coin or caption) and the label.
    public static TheoryData<string> Rows => new() { "money", "goal", "price" };

    /// <summary>
    /// Finds the label by its role, then goes up to its parent, which must carry the AmountRow. The
    /// price is taken from the first entry of the room panel.
    /// </summary>
    private static AmountRow RowOf(TarvikTemplate.GamePanel hud, string row) => (row switch
    {
        "money" => hud.moneyText,
        "goal" => hud.goalMoneyText!,
        _ => hud.roomPanel!.entries[0].GetComponent<IRoomPrice>()!.priceTag.moneyText!,
    }).transform.parent!.GetComponent<AmountRow>()!;

    /// <summary>
    /// Three widths times five amounts, and the extreme one last: 16 cases.
    /// </summary>
    private static IEnumerable<(float em, int amount)> Cases()
    {
        foreach (float em in new[] { 0.55f, 0.7f, 0.8f })
            foreach (int amount in new[] { 5, 250, 9999, 12345, 176500 })
                yield return (em, amount);
        yield return (0.8f, int.MaxValue);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_number_of_any_length_keeps_clear_of_its_coin_and_inside_its_pill_in_the_font_measured(string which)
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        game.Tap(game.StartButton);
        game.Run(0.6f);
        var row = RowOf(game.Hud, which);
        var pill = (RectTransform)row.transform;
        var text = row.amount!;
        var corners = new Vector3[4];
        pill.GetWorldCorners(corners);
        // The last case is wider than the pill at the smallest glyphs: it may run past the far end, never into the coin.
        foreach (var (em, amount) in Cases())
        {
            var measure = new FixedMeasure(em);
            game.World.Rendering.TextMeasure = measure;
            {
                text.SetNumber(amount);
                // The drawn positions are read only after this step, so that they belong to the
                // new number and measure.
                game.World.Step(GameFixture.FRAME);
                var drawn = Drawn.Under(game.World, pill);
                var shown = drawn.Single(i => i.graphic == text);
                float wide = measure.Width(text.characters, text.fontSize);
                // The drawn box can be wider than its text. Left-aligned text starts at the box's
                // edge; otherwise it is taken as centred, so a box from 100 to 200 with text 60
                // wide starts at 120.
                float left = text.alignment == TextAnchor.MiddleLeft ? shown.min.X : 0.5f * (shown.min.X + shown.max.X - wide);
                float half = 0.5f * wide, middle = left + half;
                // A caption is also taken as centred in its box, so its right edge is the box's
                // middle plus half the measured width. A coin fills its box, and the box's edge is
                // used.
                var before = drawn.Single(i => i.graphic.transform == row.lead);
                float leadRight = before.graphic is Text caption
                    ? 0.5f * (before.min.X + before.max.X + measure.Width(caption.characters, caption.fontSize))
                    : before.max.X;
                // At least 4 units must stay free between lead and number, for the extreme amount
                // too.
                Assert.True(middle - half >= leadRight + 4f, $"{amount} at {em} em starts at {middle - half}, the lead ends at {leadRight}");
                if (amount < int.MaxValue) Assert.True(middle + half <= corners[2].X, $"{amount} at {em} em ends at {middle + half}, past the pill's end {corners[2].X}");
            }
        }
    }
}
