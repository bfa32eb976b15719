using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Core;
using Grillwick.Game.Gacha;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Gacha;

/// <summary>Winning the ending kind: every kind lines up, the credits roll, and the game is cleared.</summary>
public class EndingTests
{
    [Fact]
    public void The_ending_kind_s_result_leads_into_the_line_up_and_the_credits_and_clears_the_game()
    {
        using var rig = new GachaRig(grant: CommonConst.ENDING_SAUSAGE_NO - 1);
        var gacha = rig.Gacha;
        Assert.True(rig.Host.RunUntil(() => gacha.CurrentPhase == GachaManager.Phase.Ending, 15f));
        Assert.Null(rig.Shown(GachaInterface.PlayButtonName)); // the ending follows on its own, no way out of it
        Assert.Null(rig.Shown(GachaInterface.TitleButtonName));

        // Every ordinary kind on the steps and every Legendary kind on the podium.
        Assert.True(gacha.sausageAllObj!.ActiveInHierarchy);
        var (ordinary, legendary) = EndingStage.Cast();
        Assert.Equal(ordinary.Select(k => k.No).Order(), Kinds(gacha.sausageAllObj));
        Assert.Equal(legendary.Select(k => k.No), gacha.legendaryList.SelectMany(Kinds));
        Assert.All(gacha.legendaryList, h => Assert.True(h.ActiveInHierarchy));

        rig.Host.RunSeconds(3.2f);
        Assert.All(gacha.endingHideObj, o => Assert.False(o.ActiveSelf));
        Assert.Equal(CommonConst.BGM_ENDROLL, SoundManager.Instance!.CurrentBgm);
        Assert.True(gacha.cameraAnimator!.IsInState(GachaStage.CompleteState));
        Assert.True(gacha.cameraShake!.shake > 0);

        rig.Host.Click(GachaInterface.SkipButtonName);
        Assert.True(rig.Host.RunUntil(() => gacha.endroll!.ActiveSelf, 5f));
        Assert.Equal(4, rig.Played.Count(c => c == CommonConst.SE_EXPLODE) - 1); // four bangs, after the landing's
        Assert.True(gacha.endingSausageAnimator!.Enabled);
        Assert.True(rig.Host.RunUntil(() => !gacha.sausageAllObj.Transform.Parent!.GameObject.ActiveSelf, 2f));
        var roll = gacha.endroll!.GetComponent<CreditsRoll>()!;
        Assert.True(rig.Host.RunUntil(() => rig.Runtime.Scenes.ActiveSceneName == SceneNames.Title, 8f));
        Assert.Equal(1f, roll.Progress);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(CommonFunc.IsGameClear());
        // The home screen plays the crown's entrance once and then forgets the flag.
        rig.Host.RunSeconds(3f);
        Assert.False(GameMain.isClear);
    }

    static IEnumerable<int> Kinds(GameObject root) =>
        root.GetComponentsInChildren<Grillwick.Game.Battle.SausageSetting>(false).Select(s => s.sausageNo).Order();
}
