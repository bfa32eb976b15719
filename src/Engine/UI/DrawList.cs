using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Engine.UI;

public enum UIDrawKind : byte { Panel, Sprite, Text }

/// <summary>
/// One thing to draw on the canvas, in canvas pixels with y down. Panels are rounded rectangles
/// with optional outline and shadow; sprites may be sliced or filled; text comes laid out in lines.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public UIRect Rect;
    public UIRect Clip;
    public Color Color;
    public float Rotation;
    // panels
    public float CornerRadius;
    public Color OutlineColor;
    public float OutlineWidth;
    public Color ShadowColor;
    public System.Numerics.Vector2 ShadowOffset;
    public Color GradientBottom;
    public bool Gradient;
    // sprites
    public Sprite? Sprite;
    public ImageFillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool PreserveAspect;
    public bool FlipX;
    // text
    public List<TextLine>? Lines;
    public float FontSize;
    public float LineHeight;
    public TextAnchor Alignment;
    public Color TextOutline;
    public float Scale;
}

public sealed class UIDrawList
{
    public readonly List<UIDrawCommand> Commands = new(512);
    public void Clear() => Commands.Clear();
    public void Add(in UIDrawCommand c) => Commands.Add(c);
}

internal readonly record struct UIDrawContext(UIRect Screen, UIRect Clip, float Alpha, float Scale, float Rotation);
