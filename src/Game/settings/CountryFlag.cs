using System.Numerics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Settings;

/// <summary>
/// A country shown as its flag ("Image", the atlas sprite named by the code followed by "50") with its code
/// written under it ("Code"), so a country is recognisable even where no flag is drawn.
/// </summary>
public static class CountryFlag
{
    /// <summary>Where the flag sprites are registered.</summary>
    public const string AtlasPath = "Atlas/Country";
    public const string SpriteSuffix = "50";

    /// <summary>The flag atlas, when this build has one.</summary>
    public static SpriteAtlas? Atlas =>
        Engine.Core.Runtime.Current.Resources.Exists(AtlasPath) ? Assets.Load<SpriteAtlas>(AtlasPath) : null;

    public static void Build(ObjectBuilder b, Vector2 position, Vector2 size, out Image image, out Text code)
    {
        Image? img = null;
        Text? text = null;
        b.Child("Image", i => img = i.Place(new Vector2(0.5f), position, size).AddGet<Image>(x => { x.PreserveAspect = true; x.RaycastTarget = false; }));
        b.Child("Code", t =>
        {
            t.Place(new Vector2(0.5f), position, size);
            text = t.Label(size.Y * 0.55f, UiKit.TextLight);
            text.Outline = UiKit.Ink;
        });
        image = img!;
        code = text!;
    }

    public static void Show(Image? image, Text? code, SpriteAtlas? atlas, string country)
    {
        var sprite = atlas?.GetSprite(country + SpriteSuffix);
        if (image != null)
        {
            image.Sprite = sprite;
            image.GameObject.SetActive(sprite != null);
        }
        if (code != null) code.Value = sprite == null ? country.ToUpperInvariant() : "";
    }
}
