using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Core.Art;

/// <summary>
/// The game's interface look in one place: warm dark windows with a golden rim, glossy buttons, outlined labels.
/// Screens build with these so every window and button looks the same.
/// </summary>
public static class UiKit
{
    public static readonly Color WindowFill = new(0.16f, 0.1f, 0.08f, 0.94f);
    public static readonly Color Rim = Color.Hex("#C98A12");
    public static readonly Color TextLight = Color.Hex("#F6E7D2");
    public static readonly Color Ink = Color.Hex("#3B1A0E");
    public static readonly (Color top, Color bottom) Confirm = (Color.Hex("#FFB347"), Color.Hex("#E0621E"));
    public static readonly (Color top, Color bottom) Cancel = (Color.Hex("#9AA5B1"), Color.Hex("#5B6672"));
    public static readonly (Color top, Color bottom) Good = (Color.Hex("#6ED47A"), Color.Hex("#23913F"));

    /// <summary>Places an interface object: anchor point (both corners), position of its pivot from there, size.</summary>
    public static void Place(GameObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = (RectTransform)o.Transform;
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
    }

    public static ObjectBuilder Place(this ObjectBuilder b, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Place(b.GameObject, anchor, position, size);
        return b;
    }

    public static ObjectBuilder Stretch(this ObjectBuilder b, float inset = 0f)
    {
        ((RectTransform)b.GameObject.Transform).Stretch(inset);
        return b;
    }

    /// <summary>A dimming layer that also catches every press below a window.</summary>
    public static ObjectBuilder Dimmer(this ObjectBuilder b, float alpha = 0.55f) =>
        b.Stretch().Add<Image>(i => i.Color = new Color(0, 0, 0, alpha));

    /// <summary>A window panel with a rim and a shadow.</summary>
    public static ObjectBuilder Window(this ObjectBuilder b) =>
        b.Add<Image>(i =>
        {
            i.Color = WindowFill; i.CornerRadius = 22; i.OutlineColor = Rim; i.OutlineWidth = 3;
            i.ShadowColor = new Color(0, 0, 0, 0.5f); i.ShadowOffset = new Vector2(0, 6);
        });

    /// <summary>A glossy button with a label; returns the label's text component through <paramref name="label"/>.</summary>
    public static Button Button(this ObjectBuilder b, (Color top, Color bottom) colours, Action onClick, out Text label, float fontSize = 30)
    {
        b.Add<Image>(i =>
        {
            i.Color = colours.top; i.GradientBottom = colours.bottom; i.CornerRadius = 24;
            i.OutlineColor = Color.Lerp(colours.bottom, Color.Black, 0.45f); i.OutlineWidth = 3;
            i.ShadowColor = new Color(0, 0, 0, 0.45f);
        });
        var button = b.AddGet<Button>(x => x.OnClick.AddListener(onClick));
        Text? text = null;
        b.Child("Label", t => t.Stretch(8).Add<Text>(x =>
        {
            x.FontSize = fontSize; x.Color = Color.White; x.Outline = Color.Lerp(colours.bottom, Color.Black, 0.5f);
            text = x;
        }));
        label = text!;
        return button;
    }

    /// <summary>A text label.</summary>
    public static Text Label(this ObjectBuilder b, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = b.AddGet<Text>(x => { x.FontSize = fontSize; x.Color = color ?? TextLight; x.Alignment = align; });
        return t;
    }
}
