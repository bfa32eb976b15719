/*
 * Checks the painted country flags, both as sprites in the atlas from CountryFlags.Build and as
 * single pictures from CountryFlags.Paint. Colours are tested by sampling one pixel at a relative
 * position in a flag's sprite.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Tests.Core;

public class CountryFlagsTests
{
    /// <summary>
    /// Built once and shared by all the tests here, which only read from it.
    /// </summary>
    static readonly SpriteAtlas Atlas = CountryFlags.Build();

    [Fact]
    public void EveryCountryHasOneFlagSpriteInOneSheet()
    {
        // Both sides are sorted, so the order in the atlas is free, but a missing, extra or
        // repeated name fails.
        Assert.Equal(CommonConst.COUNTRY_CODE.Select(c => c + "50").Order(), Atlas.Names.Order());
        Assert.Single(CommonConst.COUNTRY_CODE.Select(c => Atlas.GetSprite(c + "50")!.Image).Distinct());
        Assert.False(CountryFlags.Has("xx"));
        Assert.Null(CountryFlags.Paint("xx"));
    }

    [Fact]
    public void NoTwoFlagsComeOutAlike()
    {
        // Pictures with equal pixels get equal hashes, so a group of two or more codes means
        // identical flags.
        var byPicture = CommonConst.COUNTRY_CODE.GroupBy(c => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(CountryFlags.Paint(c, 24)!.Pixels)));
        Assert.All(byPicture, g => Assert.True(g.Count() == 1, "drawn alike: " + string.Join(", ", g)));
    }

    [Theory]
    [InlineData("jp", 0.5f, 0.5f, "#BC002D")]  // the red sun in the middle
    [InlineData("jp", 0.1f, 0.2f, "#FFFFFF")]
    [InlineData("fr", 0.15f, 0.5f, "#002654")] // blue at the hoist, red at the fly
    [InlineData("fr", 0.85f, 0.5f, "#ED2939")]
    [InlineData("de", 0.5f, 0.15f, "#141414")] // black on top, gold below
    [InlineData("de", 0.5f, 0.85f, "#FFCE00")]
    [InlineData("ch", 0.5f, 0.5f, "#FFFFFF")]
    [InlineData("uk", 0.5f, 0.5f, "#C8102E")]
    [InlineData("us", 0.2f, 0.52f, "#3C3B6E")] // the canton is in the upper hoist, under its last row of stars
    [InlineData("us", 0.9f, 0.035f, "#B22234")]
    [InlineData("eu", 0.5f, 0.5f, "#003399")]
    [InlineData("en", 0.5f, 0.5f, "#CE1124")]
    public void FlagsShowTheirColoursWhereTheyBelong(string code, float u, float v, string expected)
    {
        var c = Sample(code, u, v);
        var e = Color.Hex(expected);
        // The tolerance of 0.06 is about 15 steps of 255 per channel, and the pixel must be
        // practically opaque.
        Assert.True(MathF.Abs(c.R - e.R) < 0.06f && MathF.Abs(c.G - e.G) < 0.06f && MathF.Abs(c.B - e.B) < 0.06f && c.A > 0.99f,
            $"{code} at ({u}, {v}) is {c}, expected {expected}");
    }

    [Fact]
    public void NepalsPennantsLeaveTheCornerClear()
    {
        Assert.True(Sample("np", 0.95f, 0.1f).A < 0.01f);
        Assert.True(Sample("np", 0.3f, 0.9f).A > 0.99f);
    }

    static Color Sample(string code, float u, float v)
    {
        var sprite = Atlas.GetSprite(CountryFlags.SpriteName(code))!;
        var (x, y, w, h) = sprite.Rect;
        // The sprite's corner is added because all flags share one image. Scaling by w - 1 keeps u
        // = 1 on the last column instead of one past it.
        return sprite.Image.GetPixel(x + (int)(u * (w - 1)), y + (int)(v * (h - 1)));
    }
}
