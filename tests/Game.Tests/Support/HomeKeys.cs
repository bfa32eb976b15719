using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Game.Home;

namespace Grillwick.Game.Tests.Support;

/// <summary>The home screen's ways into a battle, by the keys a player presses (the profile has a name).</summary>
public static class HomeKeys
{
    /// <summary>
    /// Closes what the home screen opened by itself (today's login bonus, the news) with Backspace, then Battle,
    /// "1 Player" in the mode window, and Enter twice on the selection (show the focus, fight).
    /// </summary>
    public static void StartSingleBattle(HeadlessHost host)
    {
        host.RunFrames(2); // the home screen is laid out, so its keys reach its buttons
        // What it opens by itself comes once the master files are in (from a server in real time).
        host.RunUntil(() => Grillwick.Game.Core.GameMain.isMasterLoad, TimeSpan.FromSeconds(10));
        host.RunFrames(2);
        for (int i = 0; i < 3 && OpenWindow(host); i++) host.PressKey(Key.Backspace);
        host.PressKey(Key.B);
        host.PressKey(Key.D1);
        host.RunFrames(2);
        host.PressKey(Key.Enter);
        host.PressKey(Key.Enter);
    }

    static bool OpenWindow(HeadlessHost host) =>
        host.Runtime.Objects.FindFirst<LoginBonusWindow>() is { GameObject.ActiveInHierarchy: true }
        || host.Runtime.Objects.FindFirst<NewsWindowManager>() is { GameObject.ActiveInHierarchy: true };
}
