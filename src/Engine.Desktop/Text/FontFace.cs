namespace Grillwick.Engine.Desktop.Text;

/// <summary>
/// One font file of the merged font, with how it is fitted to the others. Text is sized by its em, as
/// the layout's estimate assumes (an East Asian character is as wide as the size), so the faces differ
/// only a little: <see cref="EmScale"/> evens out the visible height of their glyphs and
/// <see cref="RaiseEm"/> their vertical centre.
/// </summary>
public sealed class FontFace
{
    public string Name { get; }
    public OpenTypeFont Metrics { get; }
    /// <summary>The file, pinned, so the rasteriser can read it from any thread without copying.</summary>
    public byte[] Data { get; }
    public float EmScale { get; }
    /// <summary>How far glyphs are lifted above the common baseline, in ems of the text size.</summary>
    public float RaiseEm { get; }
    readonly Func<int, bool>? preferredFor;

    public FontFace(string name, byte[] fileData, float emScale = 1f, float raiseEm = 0f, Func<int, bool>? preferredFor = null)
    {
        Name = name;
        Data = GC.AllocateUninitializedArray<byte>(fileData.Length, pinned: true);
        fileData.CopyTo(Data, 0);
        Metrics = OpenTypeFont.Parse(Data);
        EmScale = emScale;
        RaiseEm = raiseEm;
        this.preferredFor = preferredFor;
    }

    public static FontFace Load(string path, float emScale = 1f, float raiseEm = 0f, Func<int, bool>? preferredFor = null) =>
        new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), emScale, raiseEm, preferredFor);

    /// <summary>Whether this face should draw the codepoint ahead of faces listed before it (its own script).</summary>
    public bool Prefers(int codepoint) => preferredFor?.Invoke(codepoint) == true;

    /// <summary>Advance of the codepoint in ems of the text size.</summary>
    public float AdvanceEm(int codepoint) => Metrics.AdvanceUnits(codepoint) * EmScale / Metrics.UnitsPerEm;

    /// <summary>
    /// The whole-pixel size to hand the rasteriser (which sizes a font by ascender minus descender)
    /// so that the em comes out at about <paramref name="emPixels"/>.
    /// </summary>
    public int RasterSizeFor(float emPixels) =>
        Math.Max(1, (int)MathF.Round(emPixels * EmScale * (Metrics.Ascender - Metrics.Descender) / Metrics.UnitsPerEm));

    /// <summary>Pixels per font unit at a raster size, computed in single precision exactly as stb_truetype does.</summary>
    public float RasterScale(int rasterSize) => (float)rasterSize / (float)(Metrics.Ascender - Metrics.Descender);

    /// <summary>Pixels per font unit wanted for text whose em is <paramref name="emPixels"/>.</summary>
    public float WantedScale(float emPixels) => emPixels * EmScale / Metrics.UnitsPerEm;
}
