using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Gacha;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Tests.Support;

/// <summary>
/// The whole game headless, reaching the gacha as a player does: from the home screen by its key, or (for a
/// granted sausage) the way another feature sends one, with the hand-over in the game state first.
/// </summary>
public sealed class GachaRig : IDisposable
{
    public HomeRig Home { get; }
    public HeadlessHost Host => Home.Host;
    public Runtime Runtime => Home.Runtime;

    /// <param name="profile">Set-up of the profile before the home screen shows (it has a name already and is past the tutorial).</param>
    /// <param name="grant">Catalogue index of a sausage another feature grants (the gacha then presents it at once); -1 for none.</param>
    /// <param name="viaHome">Through the home screen's gacha key (which needs the price of a draw and no tutorial);
    /// otherwise the scene is loaded as the battle's result and the other features do.</param>
    public GachaRig(Action<PlayerData>? profile = null, int grant = -1, bool loginBonus = false, bool viaHome = true)
    {
        Home = new HomeRig(p => { p.PlayerName = "Sam"; p.IsTutorial = 0; profile?.Invoke(p); });
        try
        {
            // Every sound is made before the test listens for one.
            GameSounds.Library!.Ready.Wait(TimeSpan.FromSeconds(60));
            GameMain.sausageGachaGetNo = grant;
            GameMain.isLoginBonus = loginBonus;
            if (grant >= 0 || !viaHome) Runtime.Scenes.LoadNow(SceneNames.Gacha);
            else
            {
                Host.RunFrames(2);
                Host.PressKey(Key.G);
            }
            Home.RunUntilOpen(SceneNames.Gacha, () => GachaManager.Exists);
        }
        catch
        {
            Home.Dispose();
            throw;
        }
    }

    public GachaManager Gacha => GachaManager.Instance!;
    public PlayerData Profile => PlayerData.Instance!;

    /// <summary>The object of that name as long as it is shown.</summary>
    public GameObject? Shown(string name) => Home.Shown(name);

    public List<string> Played => Home.Audio.Clips;

    /// <summary>Clicks the play button where it is drawn.</summary>
    public void ClickPlay()
    {
        if (!Host.Click(GachaInterface.PlayButtonName)) throw new InvalidOperationException("no play button");
    }

    /// <summary>Runs until the result panel has shown and the status bars have filled (the buttons are back).</summary>
    public void RunUntilResult(float maxSeconds = 15f)
    {
        if (!Host.RunUntil(() => Gacha.CurrentPhase == GachaManager.Phase.Idle && Gacha.resultObj!.ActiveSelf, maxSeconds))
            throw new InvalidOperationException($"no result after {maxSeconds} s (phase {Gacha.CurrentPhase})");
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Home.Dispose();
    }
}
