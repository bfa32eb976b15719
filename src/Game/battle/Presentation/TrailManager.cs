using System.Collections;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

/// <summary>The swing trail under a sausage's tail: a smoke trail and a bright one, emitted for a moment on a full swing.</summary>
public sealed class TrailManager : Component
{
    public const float ShowSeconds = 0.3f;

    public TrailRenderer? smokeTrail;
    public TrailRenderer? trail;
    Coroutine? running;

    protected override void Awake() => TrailEnd();

    public void ShowTrail()
    {
        if (running != null) StopCoroutine(running);
        if (smokeTrail != null) smokeTrail.Emitting = true;
        if (trail != null) trail.Emitting = true;
        running = StartCoroutine(EndLater());
    }

    IEnumerator EndLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        TrailEnd();
    }

    public void TrailEnd()
    {
        if (smokeTrail != null) smokeTrail.Emitting = false;
        if (trail != null) trail.Emitting = false;
        running = null;
    }
}
