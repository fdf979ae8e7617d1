/*
 * Pins down TextExcerpt.Of: control characters are escaped, up to 80 characters pass whole, and
 * longer text is cut and followed by its full length.
 */
namespace Roomwright.Engine.Tests.Core;

public class TextExcerptTests
{
    [Theory]
    [InlineData("Cafe", "Cafe")]
    [InlineData("two\nlines\tand\u0001", "two\\nlines\\tand\\u0001")]
    public void A_short_value_is_quoted_whole_on_one_line(string value, string quoted) => Assert.Equal(quoted, TextExcerpt.Of(value));

    [Fact]
    public void A_long_value_is_cut_with_its_length_and_never_inside_a_character()
    {
        Assert.Equal(new string('x', 80) + "… (1,000,000 characters)", TextExcerpt.Of(new string('x', 1_000_000)));
        // An emoji is two UTF-16 units: the cut falls before or after it, never between them.
        string excerpt = TextExcerpt.Of(new string('x', 79) + "😀" + new string('y', 10));
        // The emoji takes units 80 and 81, so a cut at exactly 80 would split it; the whole pair
        // is kept.
        Assert.StartsWith(new string('x', 79) + "😀…", excerpt, StringComparison.Ordinal);
        Assert.Equal(new string('x', 80), TextExcerpt.Of(new string('x', 80)));
    }
}
