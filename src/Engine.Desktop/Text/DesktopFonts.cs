using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>
/// The game's three fonts, shipped in the Fonts folder beside the executable: M+ for Latin and Japanese,
/// Droid Sans Fallback for Chinese ideographs (and any ideograph M+ lacks), Nanum Gothic for Hangul.
/// </summary>
public static class DesktopFonts
{
    public const string Latin = "Mplus1-Regular.otf";
    public const string Chinese = "DroidSansFallbackFull.ttf";
    public const string Korean = "NanumGothic.ttf";

    /// <summary>The files in order of preference.</summary>
    public static readonly string[] Files = { Latin, Chinese, Korean };

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>
    /// The chain of faces. At equal ems the three are close already; measured over common characters
    /// (M+ ideographs 0.885 em tall, centred 0.359 em over the baseline; Droid 0.892 / 0.357; Nanum Hangul
    /// 0.907 / 0.323), Hangul is drawn 2.4 % smaller and lifted by 0.044 em to sit level with kanji and hanzi.
    /// </summary>
    public static FontChain Load(string? folder = null)
    {
        folder ??= Folder;
        // Read and parsed side by side: together they are about 10 MB.
        var latin = Task.Run(() => FontFace.Load(Path.Combine(folder, Latin)));
        var chinese = Task.Run(() => FontFace.Load(Path.Combine(folder, Chinese)));
        var korean = Task.Run(() => FontFace.Load(Path.Combine(folder, Korean), emScale: 0.976f, raiseEm: 0.044f, preferredFor: Scripts.IsHangul));
        try { return new FontChain(new[] { latin.Result, chinese.Result, korean.Result }, chineseFace: 1); }
        catch (AggregateException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    /// <summary>The merged provider, or null (with the reason logged) when the font files cannot be read.</summary>
    public static MergedFontProvider? TryCreateProvider(string? folder = null)
    {
        try { return new MergedFontProvider(Load(folder)); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"fonts: {e.Message}; text falls back to the built-in Latin font");
            return null;
        }
    }
}
