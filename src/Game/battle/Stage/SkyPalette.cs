/*
 * Supplies the colours that the stage builders fetch by time of day and mix into their own, from
 * three fixed instances that all callers share, so a variation needs a copy made with a "with"
 * expression.
 */
using Grillwick.Engine.Core;

namespace Grillwick.Game.Battle;

/// <summary>The colours of one time of day: sky, distance haze, land, and the light in windows and lamps.</summary>
public sealed record SkyPalette(
    Color SkyTop, Color SkyMiddle, Color SkyHorizon,
    Color Far, Color Mid, Color Near, Color Ground, Color GroundFar,
    Color Sun, Color SunGlow, Color Cloud, Color WindowLight, bool Stars)
{
    public static readonly SkyPalette Day = new(
        Color.Hex("#3E8EE0"), Color.Hex("#7DB9F0"), Color.Hex("#D8EEFA"),
        Color.Hex("#9CB8D6"), Color.Hex("#6FA85A"), Color.Hex("#4F8A3E"), Color.Hex("#C9A46E"), Color.Hex("#B89868"),
        Color.Hex("#FFF6C8"), Color.Hex("#FFF0B0"), Color.Hex("#FFFFFF"), Color.Hex("#F6E7B8"), false);

    public static readonly SkyPalette Evening = new(
        Color.Hex("#3A2C6B"), Color.Hex("#C4567A"), Color.Hex("#FFB36B"),
        Color.Hex("#8A5A7E"), Color.Hex("#7A5548"), Color.Hex("#5A3A34"), Color.Hex("#A66A4A"), Color.Hex("#8E5C48"),
        Color.Hex("#FFD27A"), Color.Hex("#FF8A4A"), Color.Hex("#F7B59A"), Color.Hex("#FFC45A"), false);

    public static readonly SkyPalette Night = new(
        Color.Hex("#070B24"), Color.Hex("#16245A"), Color.Hex("#33477E"),
        Color.Hex("#26325A"), Color.Hex("#1E2A44"), Color.Hex("#151E32"), Color.Hex("#3A3A52"), Color.Hex("#2E3048"),
        Color.Hex("#F2F4FF"), Color.Hex("#9FB4FF"), Color.Hex("#4A5680"), Color.Hex("#FFD66A"), true);

    /// <summary>
    /// Every value other than 1 and 2, negative ones included, gives Day, so an unexpected time
    /// still yields a palette instead of an exception. Shade in the stage scenery treats such
    /// values the same way and leaves the colour as it is, so palette and shading agree.
    /// </summary>
    public static SkyPalette ForTime(int time) => time switch { 1 => Evening, 2 => Night, _ => Day };
}
