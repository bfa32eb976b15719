namespace Grillwick.Engine.Coroutines;

/// <summary>Something a coroutine can yield to wait on. Yielding null waits one frame.</summary>
public interface IWait
{
    /// <summary>Called each frame after Update; true while the coroutine must keep waiting.</summary>
    bool KeepWaiting(Core.TimeState time);
}

/// <summary>Waits scaled seconds (stops in slow motion's proportion, freezes at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds) : IStartableWait
{
    public float Seconds { get; } = seconds;
    double until;
    public void Begin(Core.TimeState time) => until = time.ScaledTime + Seconds;
    public bool KeepWaiting(Core.TimeState time) => time.ScaledTime < until - 1e-6;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IStartableWait
{
    public float Seconds { get; } = seconds;
    double until;
    public void Begin(Core.TimeState time) => until = time.RealTime + Seconds;
    public bool KeepWaiting(Core.TimeState time) => time.RealTime < until - 1e-6;
}

public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting(Core.TimeState time) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting(Core.TimeState time) => condition();
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A wait that measures from the moment it is yielded.</summary>
public interface IStartableWait : IWait
{
    void Begin(Core.TimeState time);
}
