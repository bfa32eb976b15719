/*
 * Paints a golden crown into an image and builds the small state machine that animates it. Sprite
 * and controller are each made on first access and then handed out as the same object, so a change
 * to either reaches all its users. The controller rests in a looping idle. The show trigger leads
 * to that idle, and the appear trigger plays the drop once and then falls back to it, which is why
 * the end of the drop must match the idle's first pose.
 */
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using static Grillwick.Engine.Rendering.Painter;

namespace Grillwick.Game.Home;

/// <summary>
/// The crown of a cleared game: a golden crown with jewels, painted by code, and its two entrances: "Show" (it is
/// there, bobbing gently) and "Appear" (it drops in, bounces and settles; its "Glow" lights up soon after).
/// </summary>
public static class CrownArt
{
    public const string ShowTrigger = "Show";
    public const string AppearTrigger = "Appear";
    public const string GlowName = "Glow";

    static readonly Lazy<Sprite> sprite = new(() => new Sprite("crown", Paint()));
    static readonly Lazy<AnimatorController> controller = new(Build);

    public static Sprite Sprite => sprite.Value;
    public static AnimatorController Controller => controller.Value;

    static ImageData Paint()
    {
        var p = new Painter(160, 128);
        var band = RoundRect(22, 86, 116, 26, 6);
        // The three tips (y 30, 18, 30) rise from y 92, which lies inside the band (86 to 112), so
        // the union below is one shape and the outline has no seam between them.
        var points = Polygon(new(22, 92), new(14, 30), new(48, 62), new(80, 18), new(112, 62), new(146, 30), new(138, 92));
        var body = Union(band, points);
        p.Shadow(body, new Color(0, 0, 0, 0.4f), 8, 0, 4);
        // The gradient runs from 18, the height of the middle tip, to 112, the band's lower edge,
        // so the full colour range falls on the crown.
        p.Fill(body, Vertical(Color.Hex("#FFF0A8"), Color.Hex("#C98A12"), 18, 112));
        p.Fill(Outline(body, 3), Color.Hex("#8A5A0A"));
        foreach (var (x, y, r) in new[] { (14f, 28f, 8f), (80f, 16f, 9f), (146f, 28f, 8f) }) p.Fill(Circle(x, y, r), Color.Hex("#FFF6D0"));
        // The jewels sit at y 99, the middle of the band (86 + 26 / 2), and the blue one at x 80,
        // the middle of its width.
        p.Fill(Circle(48, 99, 7), Color.Hex("#E23A4A"));
        p.Fill(Circle(80, 99, 8), Color.Hex("#3A8CFF"));
        p.Fill(Circle(112, 99, 7), Color.Hex("#3AC46A"));
        return p.Image;
    }

    static AnimatorController Build()
    {
        // The first and last keys are equal, so the 2.4 second loop restarts without a jump.
        var idle = new AnimationClip("Idle", 2.4f, loop: true)
            .Move("", (0f, Vector3.Zero), (1.2f, new Vector3(0, 6, 0)), (2.4f, Vector3.Zero))
            .Rotate("", (0f, new Vector3(0, 0, -8)), (1.2f, new Vector3(0, 0, -4)), (2.4f, new Vector3(0, 0, -8)));
        // It lands at 0.45 s squashed (1.15 wide, 0.85 high), rebounds 24 units slightly
        // stretched, and is at rest by 0.8 s. The last keys, offset zero and tilt -8, are Idle's
        // first keys. Idle has no scale keys, so this clip itself must bring the scale back to
        // one.
        var appear = new AnimationClip(AppearTrigger, 1.2f)
            .Move("", (0f, new Vector3(0, 260, 0)), (0.45f, Vector3.Zero), (0.62f, new Vector3(0, 24, 0)), (0.8f, Vector3.Zero), (1.2f, Vector3.Zero))
            .Scale("", (0f, new Vector3(0.4f)), (0.45f, new Vector3(1.15f, 0.85f, 1f)), (0.62f, new Vector3(0.95f, 1.08f, 1f)), (0.8f, Vector3.One), (1.2f, Vector3.One))
            .Rotate("", (0f, new Vector3(0, 0, 30)), (0.45f, new Vector3(0, 0, -8)), (1.2f, new Vector3(0, 0, -8)));
        var c = new AnimatorController().State("Idle", idle).State(AppearTrigger, appear).SetDefault("Idle");
        c.Transition(new AnimatorTransition { From = null, To = "Idle", Conditions = new[] { new TransitionCondition(ConditionKind.Trigger, ShowTrigger) } });
        c.Transition(new AnimatorTransition { From = null, To = AppearTrigger, Conditions = new[] { new TransitionCondition(ConditionKind.Trigger, AppearTrigger) } });
        // The appear clip does not loop; this sends the crown on to the idle bob when it ends.
        c.OnEnd(AppearTrigger, "Idle");
        return c;
    }
}
