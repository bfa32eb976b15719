using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>
/// A colour laid over the whole 3D picture (under the interface) that fades away: a white flash on a
/// full-power hit, a red one on a loss. Runs in real time by default, so slow motion does not stretch it.
/// </summary>
public sealed class ScreenFlash : Component
{
    Color color = Color.Clear;
    float duration;
    float hold;
    float elapsed;
    bool flashing;

    public bool UseUnscaledTime { get; set; } = true;
    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    public bool IsFlashing => flashing;

    protected internal override void OnEnable() => GameObject.Runtime.Rendering.Flashes.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Rendering.Flashes.Remove(this);

    /// <summary>Shows the colour (its alpha is the peak strength), holds it, then fades it out over <paramref name="fadeSeconds"/>.</summary>
    public void Flash(Color flashColor, float fadeSeconds, float holdSeconds = 0f)
    {
        color = flashColor;
        duration = MathF.Max(0f, fadeSeconds);
        hold = MathF.Max(0f, holdSeconds);
        elapsed = 0f;
        flashing = true;
    }

    public void Stop() => flashing = false;

    /// <summary>The overlay colour now (transparent when not flashing).</summary>
    public Color CurrentColor
    {
        get
        {
            if (!flashing) return Color.Clear;
            if (elapsed <= hold) return color;
            float t = duration > 0 ? MathUtil.Clamp01((elapsed - hold) / duration) : 1f;
            float fade = (1f - t) * (1f - t);
            return color.WithAlpha(color.A * fade);
        }
    }

    protected internal override void LateUpdate()
    {
        if (!flashing) return;
        var time = GameObject.Runtime.Time;
        elapsed += UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        if (elapsed >= hold + duration) flashing = false;
    }
}
