using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The staging of a draw as two animators. The camera rig: "Idle" (a slow breath) → trigger "StartZoomOut" →
/// "ZoomOut" (it pulls back and looks up at the sky, the ground rumbling) → "Falling" (it holds while the carrier
/// falls; <see cref="FallingSausage"/> starts the fall) → "ZoomIn" (it closes in on the sausage and stays; the
/// gacha waits for this clip's end). "Reset" goes back to "Idle"; "CompleteSausage" pulls far back over the
/// ending's line-up. The carrier: "Wait" high above the grill → trigger "Fall" → "Fall" (it drops, with the haptic
/// event at the moment it lands) → "Stable" (it wobbles to rest; <see cref="StableFallingSausage"/> makes the smoke
/// and the camera jolts); "Reset" lifts it back up.
/// </summary>
public static class GachaStage
{
    public const string StartZoomOutTrigger = "StartZoomOut";
    public const string ResetTrigger = "Reset";
    public const string CompleteSausageTrigger = "CompleteSausage";
    public const string FallTrigger = "Fall";

    public const string IdleState = "Idle", ZoomOutState = "ZoomOut", FallingState = "Falling", ZoomInState = "ZoomIn", CompleteState = "Complete";
    public const string WaitState = "Wait", FallState = "Fall", StableState = "Stable";

    /// <summary>Where the carrier rests on the grill: the sausage stands on its fork from here up.</summary>
    public static readonly Vector3 LandingPoint = new(0f, 0.9f, 0f);
    /// <summary>Where the carrier waits, out of sight above the grill.</summary>
    public static readonly Vector3 DropPoint = new(0f, 12f, 0f);

    public const float ZoomOutSeconds = 1.0f;
    public const float FallSeconds = 0.9f;
    /// <summary>The camera holds after the landing while the smoke rises, before it closes in.</summary>
    public const float HoldAfterLanding = 0.7f;
    public const float ZoomInSeconds = 0.8f;
    public const float CompleteSeconds = 3f;

    // The camera's places: where it stands and the point it looks at.
    public static readonly (Vector3 at, Vector3 lookAt) IdleView = (new(0f, 2.4f, 6.6f), new(0f, 0.5f, 0f));
    public static readonly (Vector3 at, Vector3 lookAt) ZoomedOutView = (new(0f, 2.8f, 10f), new(0f, 3.4f, 0f));
    /// <summary>Close on the sausage, which then stands left of the middle so the result panel has the right.</summary>
    public static readonly (Vector3 at, Vector3 lookAt) ResultView = (new(0.95f, 1.5f, 4.2f), new(0.95f, 1.35f, 0f));
    /// <summary>Far back over the whole line-up of the ending.</summary>
    public static readonly (Vector3 at, Vector3 lookAt) LineupView = (new(0f, 3.3f, 8.0f), new(0f, 0.5f, -3.2f));

    static readonly Lazy<AnimatorController> camera = new(BuildCamera);
    static readonly Lazy<AnimatorController> carrier = new(BuildCarrier);

    /// <summary>The camera rig's controller (shared by every gacha camera).</summary>
    public static AnimatorController CameraController => camera.Value;
    /// <summary>The carrier's controller.</summary>
    public static AnimatorController CarrierController => carrier.Value;

    /// <summary>Euler angles (degrees) that turn the camera's forward from <paramref name="at"/> toward <paramref name="lookAt"/>; small angles, so curves between them never wrap.</summary>
    public static Vector3 LookAngles(Vector3 at, Vector3 lookAt)
    {
        var d = lookAt - at;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float pitch = MathF.Atan2(d.Y, flat) * MathUtil.Rad2Deg;
        float yaw = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;
        return new Vector3(pitch, yaw, 0f);
    }

    static AnimationClip Glide(string name, (Vector3 at, Vector3 lookAt) from, (Vector3 at, Vector3 lookAt) to, float seconds) =>
        new AnimationClip(name, seconds)
            .Move("", (0f, from.at), (seconds, to.at))
            .Rotate("", (0f, LookAngles(from.at, from.lookAt)), (seconds, LookAngles(to.at, to.lookAt)));

    static AnimationClip Hold(string name, (Vector3 at, Vector3 lookAt) view, float seconds) => Glide(name, view, view, seconds);

    static AnimatorController BuildCamera()
    {
        var idle = IdleView;
        var breath = (idle.at + new Vector3(0f, 0.06f, -0.12f), idle.lookAt);
        var idleClip = new AnimationClip(IdleState, 6f, loop: true)
            .Move("", (0f, idle.at), (3f, breath.Item1), (6f, idle.at))
            .Rotate("", (0f, LookAngles(idle.at, idle.lookAt)), (6f, LookAngles(idle.at, idle.lookAt)));

        var c = new AnimatorController()
            .State(IdleState, idleClip)
            .State(ZoomOutState, Glide(ZoomOutState, IdleView, ZoomedOutView, ZoomOutSeconds))
            .State(FallingState, Hold(FallingState, ZoomedOutView, FallSeconds + HoldAfterLanding))
            .State(ZoomInState, Glide(ZoomInState, ZoomedOutView, ResultView, ZoomInSeconds))
            .State(CompleteState, Glide(CompleteState, ResultView, LineupView, CompleteSeconds));
        c.OnTrigger(IdleState, StartZoomOutTrigger, ZoomOutState);
        c.OnEnd(ZoomOutState, FallingState);
        c.OnEnd(FallingState, ZoomInState);
        // "ZoomIn" is left only by a trigger: the gacha waits for its clip to have played to the end.
        c.Transition(new AnimatorTransition { From = null, To = IdleState, Conditions = new[] { new TransitionCondition(ConditionKind.Trigger, ResetTrigger) } });
        c.Transition(new AnimatorTransition { From = null, To = CompleteState, Conditions = new[] { new TransitionCondition(ConditionKind.Trigger, CompleteSausageTrigger) } });

        // The ground rumbles as the camera pulls back; the fall itself is started as it settles.
        new SetCameraShake(0.06f, ZoomOutSeconds + 0.3f, StateTiming.StateEnter).AttachTo<SetCameraShake>(c.GetState(ZoomOutState)!);
        new FallingSausage().AttachTo<FallingSausage>(c.GetState(FallingState)!);
        return c;
    }

    static AnimatorController BuildCarrier()
    {
        var land = LandingPoint;
        // Falling faster and faster, in sight for most of the way (the pulled-back camera sees up to about 8).
        var fallKeys = new List<(float, Vector3)>();
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            fallKeys.Add((t * FallSeconds, Vector3.Lerp(DropPoint, land, MathF.Pow(t, 1.6f))));
        }
        var fall = new AnimationClip(FallState, FallSeconds)
            .Curve("", AnimatedProperty.LocalPosition, false, fallKeys.ToArray())
            .Rotate("", (0f, Vector3.Zero), (FallSeconds, Vector3.Zero))
            .Event(FallSeconds, GachaVibration.EventName);
        // Stuck in the grill, it quivers and comes to rest.
        var stable = new AnimationClip(StableState, 0.7f)
            .Move("", (0f, land - new Vector3(0, 0.12f, 0)), (0.12f, land + new Vector3(0, 0.03f, 0)), (0.25f, land))
            .Rotate("", (0f, new Vector3(0, 0, 5f)), (0.15f, new Vector3(0, 0, -3.5f)), (0.3f, new Vector3(0, 0, 2f)), (0.45f, new Vector3(0, 0, -1f)), (0.7f, Vector3.Zero));
        var wait = new AnimationClip(WaitState, 0.1f).Move("", (0f, DropPoint), (0.1f, DropPoint)).Rotate("", (0f, Vector3.Zero), (0.1f, Vector3.Zero));

        var c = new AnimatorController().State(WaitState, wait).State(FallState, fall).State(StableState, stable);
        c.OnTrigger(WaitState, FallTrigger, FallState);
        c.OnEnd(FallState, StableState);
        c.Transition(new AnimatorTransition { From = null, To = WaitState, Conditions = new[] { new TransitionCondition(ConditionKind.Trigger, ResetTrigger) } });

        var stableState = c.GetState(StableState)!;
        new StableFallingSausage().AttachTo<StableFallingSausage>(stableState);
        new SetCameraShake(0.3f, 0.45f, StateTiming.StateEnter).AttachTo<SetCameraShake>(stableState);
        new GachaAnimEnd().AttachTo<GachaAnimEnd>(stableState);
        return c;
    }
}
