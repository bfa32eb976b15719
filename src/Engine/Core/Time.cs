namespace Grillwick.Engine.Core;

/// <summary>
/// Clocks of one runtime. Scaled time drives gameplay and follows <see cref="TimeScale"/>;
/// real (unscaled) time drives interface animation that must run during slow motion or pauses.
/// </summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameDelta = 1f / 3f;

    float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public double ScaledTime { get; internal set; }
    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public int FixedStepCount { get; internal set; }
    public double FixedTime { get; internal set; }
    public bool InFixedStep { get; internal set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Real duration of one fixed step at the current scale.</summary>
    public float FixedUnscaledDeltaTime => timeScale <= 0f ? 0f : FixedStep / timeScale;
}

/// <summary>Time of the current runtime, for game code.</summary>
public static class Time
{
    static TimeState S => Runtime.Current.Time;

    /// <summary>Seconds of the current step: the fixed step inside FixedUpdate, else the scaled frame time.</summary>
    public static float DeltaTime => S.InFixedStep ? TimeState.FixedStep : S.DeltaTime;
    public static float UnscaledDeltaTime => S.InFixedStep ? S.FixedUnscaledDeltaTime : S.UnscaledDeltaTime;
    public static float FixedDeltaTime => TimeState.FixedStep;
    public static float FixedUnscaledDeltaTime => S.FixedUnscaledDeltaTime;
    public static float TimeSinceStart => (float)S.ScaledTime;
    public static float RealtimeSinceStartup => (float)S.RealTime;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static int FrameCount => S.FrameCount;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
