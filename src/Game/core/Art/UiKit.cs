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
        // A grey button goes back: Backspace or the gamepad's B press it.
        var button = b.AddGet<Button>(x => { x.OnClick.AddListener(onClick); x.IsCancel = colours == Cancel; });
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

    public static readonly Color KeyCapFace = Color.Hex("#FFF8EC");
    public static readonly Color KeyCapText = Color.Hex("#3A2A1A");

    /// <summary>The face of a key cap: light, rounded, dark-rimmed; it catches no presses.</summary>
    public static void PaintKeyCap(Image i)
    {
        i.Color = KeyCapFace; i.GradientBottom = Color.Hex("#D9CDBB"); i.CornerRadius = 6;
        i.OutlineColor = KeyCapText; i.OutlineWidth = 2; i.RaycastTarget = false;
    }

    /// <summary>
    /// A small key cap with a key's name, pinned to a corner of its button (anchor 1,1 is the top-right), so the
    /// keyboard's way to the button is on the button. It catches no presses.
    /// </summary>
    public static ObjectBuilder KeyCap(this ObjectBuilder b, string key, Vector2? corner = null, float fontSize = 17)
    {
        var at = corner ?? new Vector2(1f, 1f);
        float width = MathF.Max(fontSize * 1.7f, 14 + key.Length * fontSize * 0.62f);
        float height = fontSize * 1.6f;
        var offset = new Vector2(at.X > 0.5f ? -width * 0.35f : width * 0.35f, at.Y > 0.5f ? -height * 0.2f : height * 0.2f);
        return b.Child("KeyCap", k =>
        {
            k.Place(at, offset, new Vector2(width, height)).Add<Image>(i =>
            {
                PaintKeyCap(i);
                i.ShadowColor = new Color(0, 0, 0, 0.35f); i.ShadowOffset = new Vector2(0, 2);
            });
            k.Child("Key", t => { t.Stretch(2); var x = t.Label(fontSize, KeyCapText); x.Value = key; });
        });
    }

    /// <summary>
    /// A window over the screen: "Dimmer" catching every press below, and "Panel" of the given size with its title
    /// "Title" at the top; <paramref name="fill"/> adds the panel's content. Returns the title's text.
    /// </summary>
    public static Text Modal(this ObjectBuilder root, Vector2 size, Action<ObjectBuilder> fill)
    {
        Text? title = null;
        root.Stretch();
        root.Child("Dimmer", d => d.Dimmer());
        root.Child("Panel", p =>
        {
            p.Place(new Vector2(0.5f), Vector2.Zero, size).Window();
            p.Child("Title", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(size.X - 120, 52));
                title = t.Label(34, CommonAtlas.Gold);
                title.Outline = Ink;
            });
            fill(p);
        });
        return title!;
    }

    /// <summary>A round grey "×" in a panel's top-right corner; as a grey button it answers Backspace and B.</summary>
    public static Button CloseButton(this ObjectBuilder panel, Action onClick)
    {
        Button? button = null;
        panel.Child("CloseBtn", b =>
        {
            b.Place(new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(56, 56));
            button = b.Button(Cancel, onClick, out var l, 34);
            l.Value = "×";
            b.KeyCap(KeyNames.Of(Engine.Input.Key.Backspace), new Vector2(0.5f, 0f), 12);
        });
        return button!;
    }

    /// <summary>A one-line text field with a light face, its typed text and a grey placeholder.</summary>
    public static InputField TextField(this ObjectBuilder b, string placeholder, int characterLimit, float fontSize = 30)
    {
        b.Add<Image>(i =>
        {
            i.Color = Color.Hex("#FFF8EC"); i.GradientBottom = Color.Hex("#EADCC6"); i.CornerRadius = 14;
            i.OutlineColor = Rim; i.OutlineWidth = 3;
        });
        Text? typed = null, hint = null;
        b.Child("Text", t => { t.Stretch(14); typed = t.Label(fontSize, Ink, TextAnchor.MiddleLeft); typed.BestFit = true; });
        b.Child("Placeholder", t => { t.Stretch(14); hint = t.Label(fontSize, Color.Hex("#9A8A78"), TextAnchor.MiddleLeft); hint.Value = placeholder; });
        return b.AddGet<InputField>(f => { f.TextComponent = typed; f.Placeholder = hint; f.CharacterLimit = characterLimit; });
    }

    /// <summary>Cancel on the left, OK on the right, along a window's foot; returns the OK button's object.</summary>
    public static GameObject OkCancelRow(this ObjectBuilder panel, Action cancel, Action ok)
    {
        panel.Child("CancelBtn", b =>
        {
            b.Place(new Vector2(0.5f, 0f), new Vector2(-140, 56), new Vector2(240, 68));
            b.Button(Cancel, cancel, out var l);
            l.Value = CommonFunc.GetLocalizeText(Localization.TermKeys.GlobalCancel);
            b.KeyCap(KeyNames.Of(Engine.Input.Key.Backspace), new Vector2(0.5f, 0f), 12);
        });
        return panel.ChildGet("OkBtn", b =>
        {
            b.Place(new Vector2(0.5f, 0f), new Vector2(140, 56), new Vector2(240, 68));
            b.Button(Confirm, ok, out var l);
            l.Value = CommonFunc.GetLocalizeText(Localization.TermKeys.GlobalOk);
        });
    }
}
