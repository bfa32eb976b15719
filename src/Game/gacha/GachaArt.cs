using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Core.Art;
using static Grillwick.Engine.Rendering.Painter;

namespace Grillwick.Game.Gacha;

/// <summary>Pictures of the gacha and the collection that the common atlas does not have, painted by code.</summary>
public static class GachaArt
{
    /// <summary>A fat golden arrow pointing up (turned to point elsewhere): the shelf's scroll arrows.</summary>
    public static readonly Lazy<Sprite> Pointer = new(() =>
    {
        const int s = 128;
        var p = new Painter(s, s);
        var arrow = Union(Polygon(new(64, 10), new(116, 66), new(12, 66)), RoundRect(40, 60, 48, 56, 10));
        p.Shadow(arrow, new Color(0, 0, 0, 0.4f), 7, 0, 4);
        p.Fill(arrow, Vertical(CommonAtlas.GoldLight, CommonAtlas.Gold, 10, 116));
        p.Fill(Outline(arrow, 5), CommonAtlas.GoldDark);
        return new Sprite("Pointer", p.Image);
    });
}
