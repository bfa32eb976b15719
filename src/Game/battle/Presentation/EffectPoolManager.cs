using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>Pre-made hit effects, reused instead of created per hit.</summary>
public sealed class EffectPoolManager : ManagerBase<EffectPoolManager>
{
    public enum EffectKind { HIT_EFFECT = 0 }

    public List<GameObject> HitEffect = new();

    /// <summary>The first idle effect of the kind, or null (with a warning) when all are in use.</summary>
    public GameObject? GetEffectObject(EffectKind kind)
    {
        var pool = kind == EffectKind.HIT_EFFECT ? HitEffect : null;
        if (pool != null)
            foreach (var e in pool)
                if (!e.IsDestroyed && !e.ActiveSelf) return e;
        Log.Warning(kind + "のエフェクトが足りない");
        return null;
    }
}

/// <summary>
/// Returns a pooled effect to its pool <see cref="endTime"/> seconds (game time) after each activation. A timer rather
/// than a coroutine, so a hit allocates nothing.
/// </summary>
public sealed class EffectController : Component
{
    public float endTime = 1f;
    double endsAt;

    protected override void OnEnable() => endsAt = GameObject.Runtime.Time.ScaledTime + endTime;

    protected override void Update()
    {
        if (GameObject.Runtime.Time.ScaledTime >= endsAt - 1e-6) GameObject.SetActive(false);
    }
}
