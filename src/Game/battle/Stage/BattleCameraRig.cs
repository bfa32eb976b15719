using System.Numerics;
using Grillwick.Engine.Animation;

namespace Grillwick.Game.Battle;

/// <summary>
/// The battle camera's places and its animator: "win1" and "win2" glide to the winner in one second, "default"
/// glides back; each move ends in a state without a clip, so the camera then stays wherever code puts it.
/// </summary>
public static class BattleCameraRig
{
    // Our cameras look down -Z, so they stand on the +Z side of the stage to keep player 1 on the left.
    public static readonly Vector3 DefaultPosition = new(0f, 0f, 5.43f);
    /// <summary>
    /// Closer in on the winner, its whole sausage and fork in the picture (the camera looks straight ahead, so it
    /// is raised to the sausage's height and kept a little to the winner's side of it, the loser's burst beside it).
    /// </summary>
    public static readonly Vector3 Player1WonPosition = WonPosition(DuelTuning.Player1Position);
    public static readonly Vector3 Player2WonPosition = WonPosition(DuelTuning.Player2Position);
    const float WonDistance = 3.6f, WonHeight = 0.25f, WonSideways = 0.55f;

    static Vector3 WonPosition(Vector3 winner) => new(winner.X + MathF.Sign(winner.X) * WonSideways, WonHeight, WonDistance);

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
