using System.Collections;
using Grillwick.Engine.Core;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>Ambient lightning: the light flashes up now and then with a roll of thunder.</summary>
public sealed class Lightning : Component
{
    public Light? TargetLight;
    /// <summary>Whether the flashes run (the component itself stays enabled either way).</summary>
    public new bool Enabled = true;
    public float Intensity = 3f;
    public float MinWaitTime = 4f;
    public float MaxWaitTime = 9f;
    float m_Intensity;

    /// <summary>Number of flashes so far (for tests and tools).</summary>
    public int Flashes { get; private set; }

    bool started;

    protected override void Start()
    {
        if (TargetLight == null) return;
        m_Intensity = TargetLight.Intensity;
        started = true;
        Begin();
    }

    // A storm switched off and on again (a stage shown a second time) flashes again; one switched off mid-flash
    // leaves its light at rest rather than stuck bright.
    protected override void OnEnable()
    {
        if (started) Begin();
    }

    protected override void OnDisable()
    {
        if (started && TargetLight != null) TargetLight.Intensity = m_Intensity;
    }

    void Begin()
    {
        if (MinWaitTime == 0f || MaxWaitTime == 0f || TargetLight == null || !Enabled) return;
        StartCoroutine(Loop());
    }

    IEnumerator Loop()
    {
        while (true)
        {
            yield return new WaitForSeconds(GameRandom.Range(MinWaitTime, MaxWaitTime));
            if (!Enabled) yield break;
            TargetLight!.Intensity = m_Intensity;
            Flashes++;
            string thunder = GameRandom.Range(0, 2) == 0 ? CommonConst.SE_THUNDER3 : CommonConst.SE_THUNDER1;
            SoundManager.Instance?.PlaySe(thunder, GameRandom.Range(0.8f, 1.2f), GameRandom.Range(0.3f, 1f));
            while (TargetLight.Intensity <= Intensity - 0.1f)
            {
                TargetLight.Intensity += (Intensity - TargetLight.Intensity) * MathF.Min(1f, 30f * Time.DeltaTime);
                yield return null;
            }
            while (TargetLight.Intensity > m_Intensity)
            {
                float before = TargetLight.Intensity;
                TargetLight.Intensity += (m_Intensity - 0.01f - TargetLight.Intensity) * 0.25f;
                if (TargetLight.Intensity >= before) break;
                yield return null;
            }
            TargetLight.Intensity = m_Intensity;
        }
    }
}
