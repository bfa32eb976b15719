using System.Numerics;
using Grillwick.Engine.Animation;

namespace Grillwick.Game.Battle;

/// <summary>
/// The battle camera's places and its animator: "win1" and "win2" glide to the winner in one second, "default"
/// glides back; each move ends in a state without a clip, so the camera then stays wherever code puts it.
/// </summary>
public static class BattleCameraRig
{
    public static readonly Vector3 DefaultPosition = new(0f, 0f, 5.43f);
    public static readonly Vector3 Player1WonPosition = new(-1.83f, -0.76f, 3.36f);
    public static readonly Vector3 Player2WonPosition = new(1.83f, -0.76f, 3.36f);

    public const string Win1Trigger = "win1", Win2Trigger = "win2", DefaultTrigger = "default";
    public const string IdleState = "Default";

    static readonly Lazy<AnimatorController> controller = new(Build);
    public static AnimatorController Controller => controller.Value;

    static AnimationClip Glide(string name, Vector3 from, Vector3 to, float seconds) =>
        // Held a little past the end so the last frame lands exactly on the target before the clip is left.
        new AnimationClip(name, seconds + 0.1f).Move("", (0f, from), (seconds, to), (seconds + 0.1f, to));

    static AnimatorController Build()
    {
        var c = new AnimatorController()
            .State(IdleState)
            .State(Win1Trigger, Glide(Win1Trigger, DefaultPosition, Player1WonPosition, 1f))
            .State(Win2Trigger, Glide(Win2Trigger, DefaultPosition, Player2WonPosition, 1f))
            .State(DefaultTrigger, Glide(DefaultTrigger, DefaultPosition, DefaultPosition, 0.01f));
        foreach (var t in new[] { Win1Trigger, Win2Trigger, DefaultTrigger })
        {
            c.Transition(new AnimatorTransition { From = null, To = t, CanTransitionToSelf = true, Conditions = new[] { new TransitionCondition(ConditionKind.Trigger, t) } });
            c.OnEnd(t, IdleState);
        }
        return c;
    }
}
