using System.Globalization;
using System.Text;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>The character ranges that decide which face draws a character.</summary>
public static class Scripts
{
    public static bool IsHangul(int c) =>
        (c >= 0x1100 && c <= 0x11FF) || (c >= 0x3130 && c <= 0x318F) || (c >= 0xA960 && c <= 0xA97F) ||
        (c >= 0xAC00 && c <= 0xD7FF) || (c >= 0xFFA0 && c <= 0xFFDC);

    public static bool IsHanIdeograph(int c) =>
        (c >= 0x4E00 && c <= 0x9FFF) || (c >= 0x3400 && c <= 0x4DBF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0x20000 && c <= 0x3FFFF);

    /// <summary>Characters that take no room and show nothing: controls, joiners, variation selectors, the byte order mark.</summary>
    public static bool IsInvisible(int c)
    {
        if (c < 0x20 || (c >= 0x7F && c < 0xA0)) return true;
        if (!Rune.IsValid(c)) return true;
        var cat = Rune.GetUnicodeCategory(new Rune(c));
        return cat is UnicodeCategory.Format or UnicodeCategory.Control ||
               (c >= 0xFE00 && c <= 0xFE0F) || (c >= 0xE0100 && c <= 0xE01EF);
    }
}
