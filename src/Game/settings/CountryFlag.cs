using System.Numerics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Settings;

/// <summary>
/// A country shown as its flag ("Image", the flag sheet's sprite for the code) with its code written under it
/// ("Code"), so a flag that is hard to tell apart still says which country it is; without a flag the code alone
/// fills the place.
/// </summary>
public static class CountryFlag
{
    /// <summary>The flag atlas, when this build has one.</summary>
    public static SpriteAtlas? Atlas =>
        Engine.Core.Runtime.Current.Resources.Exists(CountryFlags.Path) ? Assets.Load<SpriteAtlas>(CountryFlags.Path) : null;

    public const string CaptionName = "Caption";

    public static void Build(ObjectBuilder b, Vector2 centre, Vector2 size, out Image image, out Text code)
    {
        Image? img = null;
        Text? text = null;
        b.Child("Image", i => img = i.Place(new Vector2(0.5f), centre + new Vector2(0, size.Y * 0.15f), size * 0.66f)
            .AddGet<Image>(x => { x.PreserveAspect = true; x.RaycastTarget = false; }));
        b.Child("Code", t =>
        {
            t.Place(new Vector2(0.5f), centre, size);
            text = t.Label(size.Y * 0.5f, UiKit.TextLight);
            text.Outline = UiKit.Ink;
        });
        b.Child(CaptionName, t =>
        {
            // Large enough to read at the edit-name button's 48 px: the flag gives up a little height for it.
            t.Place(new Vector2(0.5f), centre - new Vector2(0, size.Y * 0.34f), new Vector2(size.X, size.Y * 0.3f));
            var caption = t.Label(size.Y * 0.28f, UiKit.TextLight);
            caption.Outline = UiKit.Ink;
        });
        image = img!;
        code = text!;
    }

    public static void Show(Image? image, Text? code, SpriteAtlas? atlas, string country)
    {
        var sprite = atlas?.GetSprite(CountryFlags.SpriteName(country));
        if (image != null)
        {
            image.Sprite = sprite;
            image.GameObject.SetActive(sprite != null);
        }
        if (code == null) return;
        code.Value = country.ToUpperInvariant();
        code.GameObject.SetActive(sprite == null);
        var caption = code.Transform.Parent?.Find(CaptionName)?.GameObject;
        caption?.SetActive(sprite != null);
        if (caption?.GetComponent<Text>() is { } small) small.Value = code.Value;
    }
}
