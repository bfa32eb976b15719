namespace Grillwick;

/// <summary>
/// What the desktop rasterises before the first frame whatever the language: the language names the language
/// window lists. The terms of the language in use follow from the term table itself.
/// </summary>
public static class FontPreloadTexts
{
    /// <summary>The languages as the language window shows them.</summary>
    public static IReadOnlyList<string> DisplayLanguageNames => Grillwick.Game.Core.CommonConst.DISPLAY_LANGUAGE_LIST;
}
