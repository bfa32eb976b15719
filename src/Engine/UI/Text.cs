using Grillwick.Engine.Core;

namespace Grillwick.Engine.UI;

/// <summary>
/// Text on the canvas, with &lt;color=#RRGGBB&gt; tags, alignment and word wrap. With <see cref="BestFit"/>
/// the size shrinks (down to <see cref="MinFontSize"/>) until the text fits its rectangle, which keeps long
/// translations inside their buttons.
/// </summary>
public sealed class Text : Graphic
{
    string text = "";
    float fontSize = 28;

    // Setting the same text again (a label refreshed every frame) keeps the cached layout.
    public string Value { get => text; set { var v = value ?? ""; if (v != text) { text = v; layoutKey = null; } } }
    public float FontSize { get => fontSize; set { var v = MathF.Max(1, value); if (v != fontSize) { fontSize = v; layoutKey = null; } } }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool BestFit { get; set; } = true;
    public float MinFontSize { get; set; } = 10;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>A dark rim around glyphs, for text over busy backgrounds.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>How far the rim of outlined text reaches beyond its glyphs, in canvas units, at a font size.</summary>
    public static float OutlineReach(float fontSize) => MathF.Max(1f, fontSize / 18f);

    public Text() { RaycastTarget = false; }

    // Layout is cached until the text, size or rectangle changes.
    (string, float, float, float)? layoutKey;
    List<TextLine> lines = new();
    float usedSize;

    public float PreferredWidth(ITextMeasurer m) => TextLayouter.Layout(text, fontSize, float.MaxValue, false, m).Max(l => l.Width);

    internal (List<TextLine> lines, float size) GetLayout(UIRect rect, ITextMeasurer m)
    {
        // Sizes to half a pixel: a rectangle that wobbles by rounding noise keeps its layout.
        var key = (text, fontSize, MathF.Round(rect.Width * 2f), MathF.Round(rect.Height * 2f));
        if (layoutKey == key) return (lines, usedSize);
        layoutKey = key;
        float size = fontSize;
        while (true)
        {
            lines = TextLayouter.Layout(text, size, rect.Width, Wrap, m);
            float height = lines.Count * m.LineHeight(size) * LineSpacing;
            float width = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
            bool fits = height <= rect.Height + 0.5f && width <= rect.Width + 0.5f;
            if (!BestFit || fits || size <= MinFontSize) break;
            size = MathF.Max(MinFontSize, size - MathF.Max(1f, size * 0.08f));
        }
        usedSize = size;
        return (lines, size);
    }

    internal override void Draw(UIDrawList list, in UIDrawContext ctx)
    {
        if (text.Length == 0) return;
        var c = Color with { A = Color.A * ctx.Alpha };
        if (c.A <= 0.001f) return;
        var m = GameObject.Runtime.UI.Measurer;
        var rect = RectTransform.Rect;
        var (laid, size) = GetLayout(rect, m);
        list.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Text,
            Rect = ctx.Screen,
            Clip = ctx.Clip,
            Color = c,
            Rotation = ctx.Rotation,
            Lines = laid,
            FontSize = size * ctx.Scale,
            LineHeight = m.LineHeight(size) * LineSpacing * ctx.Scale,
            Alignment = Alignment,
            TextOutline = Outline with { A = Outline.A * ctx.Alpha },
            Scale = ctx.Scale,
        });
    }
}
