namespace Grillwick.Contracts;

/// <summary>The master files the server serves under <see cref="ApiPaths.MasterPrefix"/>.</summary>
public static class MasterFiles
{
    public const string LoginBonus = "loginbonus.csv";

    /// <summary>The news file of each language, in the order of the game's language list.</summary>
    public static readonly IReadOnlyList<string> NewsLanguages = Array.AsReadOnly(new[]
    {
        "en", "ja", "zh-Hans", "zh-Hant", "ko", "de", "fr", "pt", "es", "it",
    });

    /// <summary>The news file of a language code from <see cref="NewsLanguages"/>: "news/ja.csv".</summary>
    public static string News(string language) => $"news/{language}.csv";
}

/// <summary>Defaults both sides agree on.</summary>
public static class ServerDefaults
{
    /// <summary>The port a stand-alone server listens on unless told otherwise.</summary>
    public const int Port = 5080;
    /// <summary>The only address the server listens on unless an operator names another.</summary>
    public const string ListenAddress = "127.0.0.1";
}
