using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Core.Art;

/// <summary>
/// The flag of every country a player may choose, painted by code into one sheet ("Atlas/Country"); a flag's
/// sprite is its country code followed by "50" ("jp50"). Flags share the 3:2 shape so rows and grids line up;
/// the few codes without a flag of their own ("en", "eu", "un", "wa", "ta") get the one their players know.
/// </summary>
public static class CountryFlags
{
    public const string Path = "Atlas/Country";
    public const string SpriteSuffix = "50";
    /// <summary>Pixel height of each flag in the sheet; rows show them at about half that on the 1136x640 canvas.</summary>
    public const int DefaultHeight = 64;
    const int Columns = 16;
    /// <summary>Clear pixels round each flag, so smooth scaling never bleeds a neighbour in.</summary>
    const int Padding = 2;

    /// <summary>Flags that are not rectangles, drawn without the rim.</summary>
    static readonly HashSet<string> Shaped = new() { "np" };

    static readonly Dictionary<string, Action<FlagCanvas>> designs = BuildDesigns();

    static Dictionary<string, Action<FlagCanvas>> BuildDesigns()
    {
        var d = new Dictionary<string, Action<FlagCanvas>>(StringComparer.Ordinal);
        FlagDesignsAToK.AddTo(d);
        FlagDesignsLToZ.AddTo(d);
        return d;
    }

    /// <summary>The sprite name of a country's flag.</summary>
    public static string SpriteName(string code) => code + SpriteSuffix;

    /// <summary>Whether a flag is drawn for this code.</summary>
    public static bool Has(string? code) => code != null && designs.ContainsKey(code);

    /// <summary>Every code that has a flag.</summary>
    public static IEnumerable<string> Codes => designs.Keys;

    /// <summary>Paints one flag <paramref name="height"/> pixels high (and half as wide again); null for an unknown code.</summary>
    public static ImageData? Paint(string code, int height = DefaultHeight)
    {
        if (!designs.TryGetValue(code, out var design)) return null;
        var canvas = new FlagCanvas(height);
        design(canvas);
        if (!Shaped.Contains(code)) canvas.Rim();
        return canvas.Image;
    }

    /// <summary>
    /// Paints every flag of <see cref="CommonConst.COUNTRY_CODE"/> into one sheet and names a sprite for each.
    /// The flags are painted side by side on the thread pool (each into its own picture, so the sheet comes out
    /// the same every time) and then copied into place.
    /// </summary>
    public static SpriteAtlas Build(int height = DefaultHeight)
    {
        var codes = CommonConst.COUNTRY_CODE.Where(designs.ContainsKey).ToArray();
        var flags = new ImageData[codes.Length];
        Parallel.For(0, codes.Length, i => flags[i] = Paint(codes[i], height)!);

        int w = flags.Length > 0 ? flags[0].Width : 1, h = height;
        int cellW = w + 2 * Padding, cellH = h + 2 * Padding;
        int rows = (codes.Length + Columns - 1) / Columns;
        var sheet = new ImageData(Columns * cellW, Math.Max(1, rows) * cellH);
        var atlas = new SpriteAtlas(Path);
        for (int i = 0; i < codes.Length; i++)
        {
            int x = i % Columns * cellW + Padding, y = i / Columns * cellH + Padding;
            for (int row = 0; row < h; row++)
                Buffer.BlockCopy(flags[i].Pixels, row * w * 4, sheet.Pixels, ((y + row) * sheet.Width + x) * 4, w * 4);
            atlas.Add(new Sprite(SpriteName(codes[i]), sheet, (x, y, w, h)));
        }
        return atlas;
    }
}
