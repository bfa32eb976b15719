using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The three status rows of the gacha's result and the collection's detail window: the stat's name, a bar that
/// fills to the value's share of the stat's maximum with the value on it, and (in the detail window) the gain of
/// the next level beside it.
/// </summary>
public static class StatusBars
{
    public static readonly (Color top, Color bottom) LifeColours = (Color.Hex("#7BE07F"), Color.Hex("#2E9A44"));
    public static readonly (Color top, Color bottom) SpeedColours = (Color.Hex("#7FD4FF"), Color.Hex("#2A7FC0"));
    public static readonly (Color top, Color bottom) PowerColours = (Color.Hex("#FF9E6B"), Color.Hex("#D04A1E"));
    public static readonly Color GainColour = Color.Hex("#8CFF8C");

    /// <summary>The parts of one row.</summary>
    public readonly record struct Row(Image gauge, Text value, Text? gain);

    /// <summary>Life, speed and power rows from <paramref name="y"/> down, <paramref name="spacing"/> apart, in a column <paramref name="width"/> wide.</summary>
    public static (Row life, Row speed, Row power) Build(ObjectBuilder parent, float y, float width, float spacing, bool withGain)
    {
        var life = BuildRow(parent, "Life", TermKeys.StatusLife, y, width, LifeColours, withGain);
        var speed = BuildRow(parent, "Speed", TermKeys.StatusSpeed, y - spacing, width, SpeedColours, withGain);
        var power = BuildRow(parent, "Power", TermKeys.StatusPower, y - 2 * spacing, width, PowerColours, withGain);
        return (life, speed, power);
    }

    static Row BuildRow(ObjectBuilder parent, string name, string term, float y, float width, (Color top, Color bottom) colours, bool withGain)
    {
        Image gauge = null!;
        Text value = null!;
        Text? gain = null;
        float labelWidth = 96, gainWidth = withGain ? 64 : 0;
        float barWidth = width - labelWidth - gainWidth - 8;
        parent.Child(name, row =>
        {
            row.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(width, 32));
            row.Child("Label", t =>
            {
                t.Place(new Vector2(0f, 0.5f), new Vector2(labelWidth / 2, 0), new Vector2(labelWidth, 30));
                t.Label(20, UiKit.TextLight, TextAnchor.MiddleLeft).Value = CommonFunc.GetLocalizeText(term);
            });
            float barX = labelWidth + barWidth / 2;
            row.Child("Frame", f => f.Place(new Vector2(0f, 0.5f), new Vector2(barX, 0), new Vector2(barWidth + 4, 28)).Add<Image>(i =>
            {
                i.Color = Color.Hex("#1A0E08"); i.CornerRadius = 9; i.OutlineColor = Color.Hex("#FFF4DC").WithAlpha(0.7f); i.OutlineWidth = 2; i.RaycastTarget = false;
            }));
            row.Child("Gauge", g =>
            {
                g.Place(new Vector2(0f, 0.5f), new Vector2(barX, 0), new Vector2(barWidth, 24));
                gauge = g.AddGet<Image>(i =>
                {
                    i.Color = colours.top; i.GradientBottom = colours.bottom; i.CornerRadius = 8; i.FillMethod = ImageFillMethod.Horizontal; i.RaycastTarget = false;
                });
            });
            row.Child("Value", t =>
            {
                t.Place(new Vector2(0f, 0.5f), new Vector2(barX, 0), new Vector2(barWidth, 24));
                value = t.Label(19, Color.White);
                value.Outline = UiKit.Ink;
            });
            if (withGain)
                row.Child("Gain", t =>
                {
                    t.Place(new Vector2(1f, 0.5f), new Vector2(-gainWidth / 2, 0), new Vector2(gainWidth, 30));
                    gain = t.Label(20, GainColour, TextAnchor.MiddleRight);
                    gain.Outline = UiKit.Ink;
                });
        });
        return new Row(gauge, value, gain);
    }

    /// <summary>Fills the bars to <paramref name="shown"/> (0..1) of their values' shares of the stats' maxima.</summary>
    public static void Fill(Image? life, Image? speed, Image? power, float hp, float chargeSpeed, float attack, float shown)
    {
        if (life != null) life.FillAmount = hp / CommonConst.MAX_HP * shown;
        if (speed != null) speed.FillAmount = chargeSpeed / CommonConst.MAX_SEED * shown;
        if (power != null) power.FillAmount = attack / CommonConst.MAX_ATTACK * shown;
    }
}
