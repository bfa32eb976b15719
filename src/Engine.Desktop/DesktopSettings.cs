namespace Grillwick.Engine.Desktop;

/// <summary>How the window measures itself and shares the CPUs; the executable fills it from the game's settings.</summary>
public sealed record DesktopSettings
{
    /// <summary>Log frame-time figures when the window closes.</summary>
    public bool FrameTimings { get; init; }
    /// <summary>Frames left out of the figures at the start.</summary>
    public int FrameTimingsWarmup { get; init; } = 30;
    /// <summary>A file that receives every measured frame's figures, one line each.</summary>
    public string? FrameDump { get; init; }
    /// <summary>Keep the software rasteriser's threads off the game thread's CPU.</summary>
    public bool PlaceThreads { get; init; } = true;
    /// <summary>Under the software renderer, draw each frame only where it differs from the last.</summary>
    public bool RedrawChanges { get; init; } = true;
}
