using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Battle;

/// <summary>The look of the battle's interface: panels, ribbons, buttons, gauges and key caps, in one style.</summary>
public static class BattleWidgets
{
    public static readonly Color Ink = Color.Hex("#2A1408");
    public static readonly Color Cream = Color.Hex("#FFF4DC");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color TextOutline = Color.Hex("#2A1408").WithAlpha(0.9f);

    /// <summary>Places an interface object: anchor point and pivot as fractions, position from the anchor, size in pixels.</summary>
    public static ObjectBuilder Place(this ObjectBuilder o, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var r = (RectTransform)o.GameObject.Transform;
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    public static ObjectBuilder Place(this ObjectBuilder o, float ax, float ay, float x, float y, float w, float h) =>
        o.Place(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));

    /// <summary>Centred on a point of the parent.</summary>
    public static ObjectBuilder Centre(this ObjectBuilder o, float x, float y, float w, float h, float ax = 0.5f, float ay = 0.5f) =>
        o.Place(new Vector2(ax, ay), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));

    public static ObjectBuilder Fill(this ObjectBuilder o, float inset = 0f)
    {
        ((RectTransform)o.GameObject.Transform).Stretch(inset);
        return o;
    }

    /// <summary>A rounded panel with an outline, a drop shadow and a top-to-bottom gradient.</summary>
    public static ObjectBuilder Panel(this ObjectBuilder o, Color top, Color bottom, float radius = 18f, Color? outline = null, float outlineWidth = 3f, bool shadow = true) =>
        o.Add<Image>(i =>
        {
            i.Color = top;
            i.GradientBottom = bottom;
            i.CornerRadius = radius;
            i.OutlineColor = outline ?? Color.Clear;
            i.OutlineWidth = outline.HasValue ? outlineWidth : 0f;
            i.ShadowColor = shadow ? new Color(0, 0, 0, 0.35f) : Color.Clear;
            i.ShadowOffset = new Vector2(0, 5);
            i.RaycastTarget = false;
        });

    public static ObjectBuilder Label(this ObjectBuilder o, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true) =>
        o.Add<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = align;
            t.BestFit = true;
            t.MinFontSize = 12;
            t.Wrap = false;
            if (outline) t.Outline = TextOutline;
        });

    /// <summary>A label showing a localised term.</summary>
    public static ObjectBuilder Term(this ObjectBuilder o, string term, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, string? argumentTerm = null) =>
        o.Label("", size, color, align).Add<LocalizedLabel>(l => { l.Term = term; l.ArgumentTerm = argumentTerm; });

    public static ObjectBuilder Icon(this ObjectBuilder o, Sprite? sprite) =>
        o.Add<Image>(i => { i.Sprite = sprite; i.PreserveAspect = true; i.RaycastTarget = false; if (sprite == null) i.Color = Color.Clear; });

    /// <summary>A ribbon banner across the middle of the screen with a title term on it.</summary>
    public static ObjectBuilder Banner(this ObjectBuilder parent, string name, string term, Color colour, float y, float width = 620f, string? argumentTerm = null) =>
        parent.Child(name, b => b
            .Centre(0, y, width, 118)
            .Panel(Color.Lerp(colour, Color.White, 0.35f), Color.Lerp(colour, Color.Black, 0.25f), 26f, Color.Lerp(colour, Color.Black, 0.55f), 5f)
            .Child("Shine", s => s.Centre(0, 30, width - 40, 34).Panel(Color.White.WithAlpha(0.16f), Color.White.WithAlpha(0.16f), 16f, null, 0, false))
            .Child("Title", t => t.Fill(10).Term(term, 64, Color.White, TextAnchor.MiddleCenter, argumentTerm)));

    /// <summary>A button: an image that takes the press, a coloured body and a label (a term), with an optional icon on its left.</summary>
    public static ObjectBuilder Button(this ObjectBuilder parent, string name, string term, Color colour, float x, float y, float w, float h,
        Sprite? icon = null, float ax = 0.5f, float ay = 0.5f)
    {
        parent.AddButton(name, term, colour, x, y, w, h, icon, ax, ay);
        return parent;
    }

    /// <summary>The same button, handing back its <see cref="Engine.UI.Button"/>.</summary>
    public static Button AddButton(this ObjectBuilder parent, string name, string term, Color colour, float x, float y, float w, float h,
        Sprite? icon = null, float ax = 0.5f, float ay = 0.5f)
    {
        Button button = null!;
        parent.Child(name, b =>
        {
            b.Centre(x, y, w, h, ax, ay)
                .Add<Image>(i =>
                {
                    i.Color = Color.Lerp(colour, Color.White, 0.3f);
                    i.GradientBottom = Color.Lerp(colour, Color.Black, 0.2f);
                    i.CornerRadius = h * 0.32f;
                    i.OutlineColor = Color.Lerp(colour, Color.Black, 0.55f);
                    i.OutlineWidth = 3f;
                    i.ShadowColor = new Color(0, 0, 0, 0.4f);
                    i.ShadowOffset = new Vector2(0, 5);
                })
                // Backspace or the gamepad's B press a back button.
                .Add<Button>(x => x.IsCancel = name == BattleSceneLayout.ChildNames.BackBtn);
            button = b.GameObject.GetComponent<Button>()!;
            float textLeft = 12;
            if (icon != null)
            {
                b.Child("Icon", i => i.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 2), new Vector2(h - 14, h - 14)).Icon(icon));
                textLeft = h;
            }
            b.Child("Label", t => t
                .Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(textLeft, 4), new Vector2(w - textLeft - 12, h - 10))
                .Term(term, h * 0.45f, Color.White));
        });
        return button;
    }

    /// <summary>A gauge: a dark frame and a horizontal fill inset in it, filling from the left or from the right.</summary>
    public static Image Gauge(ObjectBuilder frame, string fillName, Color top, Color bottom, bool fromRight, float inset = 3f)
    {
        Image? fill = null;
        frame.Child(fillName, f => fill = f.Fill(inset).AddGet<Image>(i =>
        {
            i.Color = top;
            i.GradientBottom = bottom;
            i.CornerRadius = 6f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillOrigin = fromRight ? 1 : 0;
            i.FillAmount = 1f;
            i.RaycastTarget = false;
        }));
        return fill!;
    }

    public static ObjectBuilder GaugeFrame(this ObjectBuilder o) =>
        o.Panel(Color.Hex("#1A0E08").WithAlpha(0.85f), Color.Hex("#3A2418").WithAlpha(0.85f), 9f, Color.Hex("#FFF4DC").WithAlpha(0.85f), 2f, false);

    /// <summary>A key cap with its key's name.</summary>
    public static ObjectBuilder KeyCap(this ObjectBuilder parent, string name, string key, float x, float y, float w) =>
        parent.Child(name, k => k
            .Centre(x, y, w, 54)
            .Panel(Color.Hex("#FFFFFF"), Color.Hex("#C8C0B4"), 10f, Color.Hex("#4A3A2A"), 3f)
            .Child("Key", t => t.Fill(6).Label(key, 24, Color.Hex("#3A2A1A"), TextAnchor.MiddleCenter, outline: false)));
}
