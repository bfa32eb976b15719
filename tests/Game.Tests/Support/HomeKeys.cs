using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;

namespace Grillwick.Game.Tests.Support;

/// <summary>The home screen's ways into a battle, by the keys a player presses (the profile has a name).</summary>
public static class HomeKeys
{
    /// <summary>Battle, then "1 Player" in the mode window, then Enter twice on the selection (show the focus, fight).</summary>
    public static void StartSingleBattle(HeadlessHost host)
    {
        host.RunFrames(2); // the home screen is laid out, so its keys reach its buttons
        host.PressKey(Key.B);
        host.PressKey(Key.D1);
        host.RunFrames(2);
        host.PressKey(Key.Enter);
        host.PressKey(Key.Enter);
    }
}
