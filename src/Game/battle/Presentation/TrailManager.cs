using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

/// <summary>The swing trail under a sausage's tail: a smoke trail and a bright one, emitted for a moment on a full swing.</summary>
public sealed class TrailManager : Component
{
    public const float ShowSeconds = 0.3f;

    public TrailRenderer? smokeTrail;
    public TrailRenderer? trail;
    double endsAt = double.NaN; // scaled time when the trail stops emitting; NaN while it is off

    protected override void Awake() => TrailEnd();

    /// <summary>Emits for <see cref="ShowSeconds"/> of game time (a later swing starts the moment again). A timer rather
    /// than a coroutine: a swing then allocates nothing.</summary>
    public void ShowTrail()
    {
        if (smokeTrail != null) smokeTrail.Emitting = true;
        if (trail != null) trail.Emitting = true;
        endsAt = GameObject.Runtime.Time.ScaledTime + ShowSeconds;
    }

    protected override void Update()
    {
        if (!double.IsNaN(endsAt) && GameObject.Runtime.Time.ScaledTime >= endsAt - 1e-6) TrailEnd();
    }

    public void TrailEnd()
    {
        if (smokeTrail != null) smokeTrail.Emitting = false;
        if (trail != null) trail.Emitting = false;
        endsAt = double.NaN;
    }
}
