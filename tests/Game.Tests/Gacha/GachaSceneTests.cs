using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Game.Core;
using Grillwick.Game.Gacha;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Gacha;

/// <summary>The gacha scene as a player uses it: from the home screen, a draw to its result, skipping, and granted sausages.</summary>
public class GachaSceneTests
{
    [Fact]
    public void A_draw_takes_exactly_300_coins_and_records_its_sausage_only_when_the_result_panel_shows()
    {
        using var rig = new GachaRig(p => p.AddCoin(300));
        var gacha = rig.Gacha;
        Assert.NotNull(rig.Shown(GachaInterface.PlayButtonName));
        Assert.True(gacha.rateLabel!.GameObject.ActiveInHierarchy);
        int ownedBefore = CommonConst.SAUSAGE_DATA_LIST.Sum(k => rig.Profile.GetSausageCount(k.No));

        rig.ClickPlay();
        Assert.Null(rig.Shown(GachaInterface.PlayButtonName));
        Assert.False(gacha.rateLabel.GameObject.ActiveInHierarchy);
        Assert.Equal("0", gacha.coinLabel!.Value); // shown as spent at once...
        Assert.True(rig.Host.RunUntil(() => gacha.CurrentPhase == GachaManager.Phase.Fling, 10f));
        Assert.Equal(300, rig.Profile.Coin); // ...but nothing is taken or given before the result
        Assert.Equal(ownedBefore, CommonConst.SAUSAGE_DATA_LIST.Sum(k => rig.Profile.GetSausageCount(k.No)));

        rig.RunUntilResult();
        Assert.Equal(0, rig.Profile.Coin);
        Assert.Equal(ownedBefore + 1, CommonConst.SAUSAGE_DATA_LIST.Sum(k => rig.Profile.GetSausageCount(k.No)));
        Assert.Equal(gacha.result!.Name, gacha.nameLabel!.Value);
        Assert.Null(rig.Shown(GachaInterface.PlayButtonName)); // 0 coins left: no second draw
        Assert.NotNull(rig.Shown("NeedCoins"));
        Assert.NotNull(rig.Shown(GachaInterface.TitleButtonName));
        Assert.NotNull(rig.Shown(GachaInterface.ShareButtonName));
        Assert.True(gacha.rateLabel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void With_299_coins_there_is_no_play_button_but_the_price()
    {
        using var rig = new GachaRig(p => p.AddCoin(299), viaHome: false);
        Assert.Null(rig.Shown(GachaInterface.PlayButtonName));
        Assert.NotNull(rig.Shown("NeedCoins"));
        rig.Host.PressKey(GachaInterface.PlayKey);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(GachaManager.Phase.Idle, rig.Gacha.CurrentPhase);
        Assert.Equal(299, rig.Profile.Coin);
    }
}
