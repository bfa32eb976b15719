using System.Globalization;

namespace Grillwick.Game.Core;

/// <summary>
/// Every setting an operator or a developer can give the game, read once from the environment: each value is an
/// environment variable GRILLWICK_&lt;NAME&gt; (for example GRILLWICK_STORE_PAGE_URL) and nothing else reads one.
/// The defaults are in code; they point at the local development server, and no secret is kept here (a key a
/// deployment needs comes from its environment). The README lists every name, from <see cref="VariableNames"/>.
/// Layers below the game (the desktop window, the data folder) get their values handed over by the executable.
/// </summary>
public sealed class GameSettings
{
    public const string EnvironmentPrefix = "GRILLWICK_";
    /// <summary>The variable of <see cref="DataDir"/>, for whoever must clear it (a test that starts the game without one).</summary>
    public const string DataDirVariable = EnvironmentPrefix + "DATA_DIR";
    const string LocalServer = "http://127.0.0.1:5080";

    // ---------------------------------------------------------------- files

    /// <summary>The data folder when --data-dir is not given (GRILLWICK_DATA_DIR); null leaves it to the desktop's rules.</summary>
    public string? DataDir { get; init; }

    // ---------------------------------------------------------------- addresses of the build

    /// <summary>The game's page in the store (opened by the rating button and update prompts).</summary>
    public string StorePageUrl { get; init; } = LocalServer + "/store";
    /// <summary>The short link to the store page that ends every share message.</summary>
    public string StoreShortLink { get; init; } = LocalServer + "/s";
    /// <summary>The game's Twitter page, when the language's own text has no address.</summary>
    public string TwitterPageUrl { get; init; } = LocalServer + "/social/twitter";
    /// <summary>The login bonus master file (CSV). A relative location is on the game's cloud server (see CloudBackend.LocationAsync).</summary>
    public string LoginBonusMasterUrl { get; init; } = "master/loginbonus.csv";
    /// <summary>Cloud database of development builds.</summary>
    public string DatabaseUrlDevelopment { get; init; } = LocalServer + "/db/dev";
    /// <summary>Cloud database of release builds.</summary>
    public string DatabaseUrlRelease { get; init; } = LocalServer + "/db/release";
    /// <summary>The cloud server to use; empty starts the game's own server inside the game.</summary>
    public string ServerUrl { get; init; } = "";
    /// <summary>Application key of the advertising service; empty unless the deployment provides one.</summary>
    public string AdAppKey { get; init; } = "";
    /// <summary>Game version announced to the realtime service by development builds (only equal versions meet).</summary>
    public string RealtimeGameVersionDevelopment { get; init; } = "0.1";
    /// <summary>Game version announced to the realtime service by release builds.</summary>
    public string RealtimeGameVersionRelease { get; init; } = "1.0";

    public string DatabaseUrl(bool developmentBuild) => developmentBuild ? DatabaseUrlDevelopment : DatabaseUrlRelease;
    public string RealtimeGameVersion(bool developmentBuild) => developmentBuild ? RealtimeGameVersionDevelopment : RealtimeGameVersionRelease;

    // ---------------------------------------------------------------- the house advertising

    /// <summary>Whether a video is ever available (GRILLWICK_ADS_AVAILABLE=0: never), so "no video" can be tried.</summary>
    public bool AdsAvailable { get; init; } = true;
    /// <summary>Whether showing a video works (GRILLWICK_ADS_FILL=0: every show fails).</summary>
    public bool AdsFill { get; init; } = true;

    // ---------------------------------------------------------------- the desktop window

    /// <summary>Log every phase of the start with its time since the process started.</summary>
    public bool StartupTimings { get; init; }
    /// <summary>Log frame-time figures when the window closes.</summary>
    public bool FrameTimings { get; init; }
    /// <summary>Frames left out of the figures at the start.</summary>
    public int FrameTimingsWarmup { get; init; } = 30;
    /// <summary>A file that receives every measured frame's figures, one line each.</summary>
    public string? FrameDump { get; init; }
    /// <summary>Keep the software rasteriser's threads off the game thread's CPU (GRILLWICK_PLACE_THREADS=0: leave it to the system).</summary>
    public bool PlaceThreads { get; init; } = true;

    // ---------------------------------------------------------------- development viewers

    /// <summary>The stage viewer's background: a name ("battle_04") or an index.</summary>
    public string? StageBg { get; init; }
    /// <summary>The stage viewer's panel to show, by its key's number (1 ready … 11 online start).</summary>
    public int? StagePanel { get; init; }
    /// <summary>What the stage viewer does at <see cref="StageActionFrame"/>: burst, trail, hit, attack, fake, lose or stress (all on a loop).</summary>
    public string? StageAction { get; init; }
    public int StageActionFrame { get; init; } = 30;
    /// <summary>Two catalogue numbers ("22,25") whose models the stage viewer puts on the forks.</summary>
    public string? StageKinds { get; init; }
    /// <summary>The sausage gallery's first sheet.</summary>
    public int GalleryPage { get; init; }
    /// <summary>A kind for the sausage gallery's viewer (0: the sheets).</summary>
    public int GalleryView { get; init; }

    static GameSettings? current;

    /// <summary>The settings of this run, read from the environment on first use.</summary>
    public static GameSettings Current
    {
        get => current ??= FromEnvironment(Environment.GetEnvironmentVariable);
        set => current = value;
    }

    /// <summary>Every variable the game reads, in the order of this class.</summary>
    public static IReadOnlyList<string> VariableNames { get; } = ReadNames();

    static List<string> ReadNames()
    {
        var names = new List<string>();
        FromEnvironment(name => { names.Add(name); return null; });
        return names;
    }

    /// <summary>
    /// The defaults, each replaced by the variable named after it in upper case with underscores
    /// (StorePageUrl is GRILLWICK_STORE_PAGE_URL) when that variable is set and not blank. A switch is off only
    /// for "0"; a number that does not read as one keeps its default.
    /// </summary>
    public static GameSettings FromEnvironment(Func<string, string?> getVariable)
    {
        var d = new GameSettings();
        string? Raw(string name)
        {
            var value = getVariable(EnvironmentPrefix + name);
            return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
        }
        string Text(string name, string fallback) => Raw(name) ?? fallback;
        string? Optional(string name, string? fallback) => Raw(name) ?? fallback;
        bool Switch(string name, bool fallback) => Raw(name) is { } v ? v != "0" : fallback;
        int Number(string name, int fallback, int min = int.MinValue) =>
            int.TryParse(Raw(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min ? n : fallback;
        int? OptionalNumber(string name) =>
            int.TryParse(Raw(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

        return new GameSettings
        {
            DataDir = Optional(DataDirVariable[EnvironmentPrefix.Length..], d.DataDir),
            StorePageUrl = Text("STORE_PAGE_URL", d.StorePageUrl),
            StoreShortLink = Text("STORE_SHORT_LINK", d.StoreShortLink),
            TwitterPageUrl = Text("TWITTER_PAGE_URL", d.TwitterPageUrl),
            LoginBonusMasterUrl = Text("LOGIN_BONUS_MASTER_URL", d.LoginBonusMasterUrl),
            DatabaseUrlDevelopment = Text("DATABASE_URL_DEVELOPMENT", d.DatabaseUrlDevelopment),
            DatabaseUrlRelease = Text("DATABASE_URL_RELEASE", d.DatabaseUrlRelease),
            ServerUrl = Text("SERVER_URL", d.ServerUrl),
            AdAppKey = Text("AD_APP_KEY", d.AdAppKey),
            RealtimeGameVersionDevelopment = Text("REALTIME_GAME_VERSION_DEVELOPMENT", d.RealtimeGameVersionDevelopment),
            RealtimeGameVersionRelease = Text("REALTIME_GAME_VERSION_RELEASE", d.RealtimeGameVersionRelease),
            AdsAvailable = Switch("ADS_AVAILABLE", d.AdsAvailable),
            AdsFill = Switch("ADS_FILL", d.AdsFill),
            StartupTimings = Switch("STARTUP_TIMINGS", d.StartupTimings),
            FrameTimings = Switch("FRAME_TIMINGS", d.FrameTimings),
            FrameTimingsWarmup = Number("FRAME_TIMINGS_WARMUP", d.FrameTimingsWarmup, min: 0),
            FrameDump = Optional("FRAME_DUMP", d.FrameDump),
            PlaceThreads = Switch("PLACE_THREADS", d.PlaceThreads),
            StageBg = Optional("STAGE_BG", d.StageBg),
            StagePanel = OptionalNumber("STAGE_PANEL"),
            StageAction = Optional("STAGE_ACTION", d.StageAction),
            StageActionFrame = Number("STAGE_ACTION_FRAME", d.StageActionFrame, min: 0),
            StageKinds = Optional("STAGE_KINDS", d.StageKinds),
            GalleryPage = Number("GALLERY_PAGE", d.GalleryPage, min: 0),
            GalleryView = Number("GALLERY_VIEW", d.GalleryView, min: 0),
        };
    }
}
