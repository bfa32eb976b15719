using Grillwick.Engine.Animation;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Gacha;

/// <summary>When a camera shake is started by a state: on entering it or on leaving it.</summary>
public enum StateTiming
{
    None = 0,
    StateEnter = 1,
    StateExit = 2,
}

/// <summary>Shakes the gacha camera by <see cref="amount"/> for <see cref="time"/> seconds when its state is entered or left.</summary>
public sealed class SetCameraShake : StateHook
{
    public float amount;
    public float time;
    public StateTiming stateTiming;

    public SetCameraShake(float amount, float time, StateTiming stateTiming)
    {
        this.amount = amount;
        this.time = time;
        this.stateTiming = stateTiming;
    }

    public override void OnStateEnter(Animator animator)
    {
        if (stateTiming == StateTiming.StateEnter) Shake();
    }

    public override void OnStateExit(Animator animator)
    {
        if (stateTiming == StateTiming.StateExit) Shake();
    }

    void Shake()
    {
        var shake = GachaStageParts.CameraShake;
        if (shake == null) return;
        shake.shakeAmount = amount;
        shake.shake = time;
    }
}

/// <summary>The camera has pulled back: the carrier starts to fall, and the gacha waits for the camera's zoom back in.</summary>
public sealed class FallingSausage : StateHook
{
    public override void OnStateEnter(Animator animator)
    {
        GachaStageParts.FallingSausage?.SetTrigger(GachaStage.FallTrigger);
        if (!GachaManager.Exists) return;
        var gacha = GachaManager.Instance!;
        gacha.StartCoroutine(gacha.ZoomInAnim());
    }
}

/// <summary>The carrier has come to rest: smoke rises from where it landed, with a bang.</summary>
public sealed class StableFallingSausage : StateHook
{
    public override void OnStateEnter(Animator animator)
    {
        if (GachaManager.Exists) GachaManager.Instance!.CreateSmoke();
        else GachaStageParts.CreateSmokeWithoutGacha();
        SoundManager.Instance?.PlaySe(CommonConst.SE_EXPLODE, 1f, 1f);
    }
}

/// <summary>Marks the end of a staging animation in the log (developers follow the staging by it).</summary>
public sealed class GachaAnimEnd : StateHook
{
    public override void OnStateEnter(Animator animator) => Log.Warning("animEnd");
}

/// <summary>On the carrier: the fall's animation event at the moment of landing gives a haptic pulse (when haptics are on).</summary>
public sealed class GachaVibration : Engine.Core.Component
{
    public const string EventName = nameof(FallSausageVibration);

    public void FallSausageVibration() => CommonFunc.Vibration(HapticType.Success);
}
