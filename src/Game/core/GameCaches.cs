using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Core;

/// <summary>What the game keeps in its data folder's cache, seen from the end of a run.</summary>
public static class GameCaches
{
    /// <summary>
    /// Called as the process ends, after the window has closed: the clips and atlases still being made reach their
    /// caches, so a first run cut short does not leave the next start to make them again.
    /// </summary>
    public static void FinishBeforeExit()
    {
        GameSounds.FinishCaching();
        GameAtlases.FinishCaching();
    }
}
