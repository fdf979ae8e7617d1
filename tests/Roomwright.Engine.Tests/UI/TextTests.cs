/*
 * Checks that a label shows the same content through characters and text, whether it was given a
 * string or a number. Each test makes a World and then a label on a new canvas, because Label
 * relies on the world being there.
 */
using Roomwright.Engine.UI;
using static Roomwright.Engine.Tests.UI.UiFixture;

namespace Roomwright.Engine.Tests.UI;

public class TextTests
{
    private static Text Label() => Box(Canvas(), "Label", 0f, 0f, 400f, 100f).gameObject.AddComponent<Text>();

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-40, "-40")]
    [InlineData(1234567, "1234567")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(int.MaxValue, "2147483647")]
    public void A_number_shows_as_a_plain_decimal_to_both_readers(int value, string shown)
    {
        _ = new World();
        var label = Label();
        // An earlier string makes sure the number has to replace something in both readers.
        label.text = "LEVEL 3";
        label.SetNumber(value);
        Assert.Equal(shown, label.characters.ToString());
        Assert.Equal(shown, label.text);
        // Two reads must return the same string object, so reading text repeatedly does not build
        // a new string each time.
        Assert.Same(label.text, label.text);
    }

    [Fact]
    public void A_string_replaces_a_number_and_a_clone_keeps_the_number_in_a_buffer_of_its_own()
    {
        _ = new World();
        var label = Label();
        label.SetNumber(905);
        label.text = "done";
        Assert.Equal("done", label.characters.ToString());

        label.SetNumber(905);
        var clone = EngineObject.Instantiate(label.gameObject).GetComponent<Text>()!;
        // The label changes only after cloning; if the two shared a digit buffer, the clone would
        // stop showing 905.
        label.SetNumber(1);
        Assert.Equal("905", clone.characters.ToString());
        Assert.Equal("1", label.text);
    }
}
