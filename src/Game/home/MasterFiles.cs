using Grillwick.Game.Core;

namespace Grillwick.Game.Home;

/// <summary>
/// Where the master files are downloaded from: the login bonus file at its configured location, the news file at
/// the address the language's "NewsUrl" text gives (each language can have its own news). A news text that is a
/// bare file name is taken from the same folder as the login bonus file.
/// </summary>
public static class MasterFiles
{
    public static string LoginBonusUrl() => GameSettings.Current.LoginBonusMasterUrl;

    public static string NewsUrl(string newsTerm)
    {
        if (Uri.TryCreate(newsTerm, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https") return absolute.AbsoluteUri;
        return Uri.TryCreate(new Uri(LoginBonusUrl()), newsTerm, out var relative) ? relative.AbsoluteUri : newsTerm;
    }
}
