using System.Globalization;

namespace Holdem.Net.Protocol;

/// <summary>
/// Text that one member may show another: well-formed UTF-16, with no control characters and no
/// formatting characters (direction overrides, zero-width joiners and spaces, byte-order marks),
/// which would let a name or a message hide or disguise what it says.
/// </summary>
public static class PlainText
{
    /// <summary>What in <paramref name="text"/> may not travel to another member, or null when nothing.</summary>
    public static string? Refusal(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            // A lone surrogate, or the replacement character a decoder leaves for bytes that were no text.
            if (char.IsSurrogate(c) || c == '\uFFFD')
            {
                return "a broken character";
            }
            switch (CharUnicodeInfo.GetUnicodeCategory(c))
            {
                case UnicodeCategory.Control:
                    return "control characters";
                case UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                    return "formatting characters";
            }
        }
        return null;
    }
}
