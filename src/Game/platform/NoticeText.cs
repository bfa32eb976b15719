using Grillwick.Engine.Localization;

namespace Grillwick.Game.Platform;

/// <summary>Notice texts that name something (a file, a folder): the term's {0} is filled in, or the name follows the text.</summary>
public static class NoticeText
{
    public static string Of(string term, string name)
    {
        var text = Localizer.Get(term);
        return text.Contains("{0}") ? text.Replace("{0}", name) : $"{text} {name}";
    }
}
