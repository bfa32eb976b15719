using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Tweening;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Battle;

/// <summary>
/// The battle pointer's pulse on one picture, endlessly: from full size down to a smaller size, then up to a
/// larger one while it fades out, a rest, and again from full size and opacity. Follows the game's time scale.
/// </summary>
public sealed class FingerPulse : Component
{
    float down = 1f, downSeconds = 1f, up = 1f, upSeconds = 1f;
    float elapsed;
    Image? image;

    public void Configure(float downScale, float downDuration, float upScale, float upDuration)
    {
        (down, downSeconds, up, upSeconds) = (downScale, downDuration, upScale, upDuration);
        Apply();
    }

    public float Period => downSeconds + upSeconds + FingerPointerManager.PulseRestSeconds;

    /// <summary>Scale and opacity <paramref name="t"/> seconds into one pulse.</summary>
    public static (float scale, float alpha) At(float t, float down, float downSeconds, float up, float upSeconds)
    {
        if (t < downSeconds) return (MathUtil.LerpUnclamped(1f, down, Easing.Evaluate(Ease.OutQuad, t / downSeconds)), 1f);
        t -= downSeconds;
        if (t < upSeconds)
        {
            float k = Easing.Evaluate(Ease.OutQuad, t / upSeconds);
            return (MathUtil.LerpUnclamped(down, up, k), 1f - k);
        }
        return (up, 0f);
    }

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        elapsed = (elapsed + Time.DeltaTime) % Period;
        Apply();
    }

    void Apply()
    {
        var (scale, alpha) = At(elapsed, down, downSeconds, up, upSeconds);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (image != null) image.Color = image.Color with { A = alpha };
    }
}

/// <summary>
/// The button pointer's bob: after a delay it rises from its place over a set time, accelerating, and starts
/// again from the bottom, endlessly, in real time (the game's time scale does not touch it). With a target it
/// stands where it points at that button, following it.
/// </summary>
public sealed class FingerBob : Component
{
    public float Delay { get; set; }
    public RectTransform? Target { get; set; }
    float elapsed;
    Vector2 home;

    /// <summary>How far above its place the finger is <paramref name="t"/> seconds after it was made.</summary>
    public static float OffsetAt(float t, float delay)
    {
        float run = t - delay;
        if (run <= 0f) return 0f;
        float phase = run % FingerPointerManager.fingerMoveDurationForButton / FingerPointerManager.fingerMoveDurationForButton;
        return FingerPointerManager.fingerMoveDistanceForButton * Easing.Evaluate(Ease.InCubic, phase);
    }

    /// <summary>
    /// Where the finger's middle goes, from the bottom middle of the screen, to point at a button: its tip (the
    /// picture's top, turned with the picture) just left of the button's middle.
    /// </summary>
    public static Vector2 PointingAt(UIRect buttonOnScreen)
    {
        var tip = new Vector2(buttonOnScreen.Center.X - buttonOnScreen.Width * 0.12f, UISystem.CanvasHeight - buttonOnScreen.Center.Y);
        float turn = (90f + FingerPointerManager.ButtonFingerRotation) * MathF.PI / 180f;
        var towards = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var middle = tip - towards * (FingerPointerManager.FingerSize * 0.46f);
        return middle - new Vector2(UISystem.CanvasWidth / 2f, 0f);
    }

    protected override void Start() => home = ((RectTransform)Transform).AnchoredPosition;

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        if (Target is { IsDestroyed: false } target && target.ScreenRect.Width > 0) home = PointingAt(target.ScreenRect);
        ((RectTransform)Transform).AnchoredPosition = home + new Vector2(0f, OffsetAt(elapsed, Delay));
    }
}
