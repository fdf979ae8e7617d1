using System.Globalization;
using System.Text;

namespace Roomwright.Engine.Core;

/// <summary>
/// A value from outside (a file, a flag) as a message may quote it: on one line, with control
/// characters written as escapes, and cut after <see cref="MaxLength"/> characters with its length
/// named, so a huge value makes a short message.
/// </summary>
public static class TextExcerpt
{
    /// <summary>The most characters of a value a message quotes.</summary>
    public const int MaxLength = 80;

    /// <summary><paramref name="text"/> as a message quotes it (without quotation marks).</summary>
    public static string Of(string text)
    {
        bool plain = text.Length <= MaxLength;
        for (int i = 0; plain && i < text.Length; i++) plain = !char.IsControl(text[i]);
        if (plain) return text;

        var excerpt = new StringBuilder(MaxLength + 40);
        int shown = 0;
        for (int i = 0; i < text.Length && shown < MaxLength; i++, shown++)
        {
            char c = text[i];
            // A pair of surrogates is one character: never cut between them.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) excerpt.Append(c).Append(text[++i]);
            else if (c == '\n') excerpt.Append("\\n");
            else if (c == '\r') excerpt.Append("\\r");
            else if (c == '\t') excerpt.Append("\\t");
            else if (char.IsControl(c)) excerpt.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else excerpt.Append(c);
            if (i + 1 < text.Length && shown + 1 == MaxLength)
            {
                excerpt.Append(CultureInfo.InvariantCulture, $"… ({text.Length:N0} characters)");
                break;
            }
        }
        return excerpt.ToString();
    }
}
