using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Debug;

/// <summary>The development console that hosts the debug panel. Release builds never initialise it.</summary>
public static class DebugConsole
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Debug console ready");
    }

    internal static void Reset() => IsInitialized = false;
}
