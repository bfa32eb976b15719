/*
 * Drives the collection scene through a CollectionRig, whose optional callback fills the profile
 * before the test acts. The tests click slots and buttons or press keys, let frames run where a
 * scroll, a scene change or a removal needs them, and then compare the profile, the labels and the
 * visible objects. A click on an owned kind opens the detail window over the shelf, and a level-up
 * there has to show on both. A click on a Legendary kind whose needs are met leaves for the gacha
 * scene, which presents and records it.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Gacha;
using Grillwick.Game.Settings;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Gacha;

/// <summary>The collection: the shelf, the detail window with its level-ups, and Legendary unlocks.</summary>
public class CollectionTests
{
    [Fact]
    public void The_shelf_has_a_slot_per_ordinary_kind_by_rarity_and_counts_copies_with_duplicates()
    {
        // Kind 2 is added three times, and the starter kind every new profile owns makes the
        // fourth Common copy. That gives x4 for two different kinds, because the labels count
        // copies and not kinds.
        using var rig = new CollectionRig(p => { p.AddSausage(2); p.AddSausage(2); p.AddSausage(2); p.AddSausage(11); });
        var c = rig.Collection;
        // The shelf runs from rarity 1 to 4 and leaves out kinds whose ShowType is not 1, such as
        // 37 and 38. Each slot's object is named after its number minus one, so the slot of kind
        // 45 is called "44".
        var expected = new[] { 1, 2, 3, 4 }.SelectMany(r => CommonFunc.GetRareSausageList(r).Where(k => k.ShowType == 1)).Select(k => k.No).ToList();
        Assert.Equal(expected, c.Items.Select(i => i.sausageNo).ToList());
        Assert.DoesNotContain(c.Items, i => i.sausageNo is 37 or 38);
        Assert.Equal(expected.Select(no => (no - 1).ToString()), c.Items.Select(i => i.GameObject.Name));
        Assert.Equal(("x4", "x1", "x0", "x0"), (c.commonCountLabel!.Value, c.rareCountLabel!.Value, c.epicCountLabel!.Value, c.legendaryCountLabel!.Value));
        Assert.False(c.template!.ActiveSelf);

        // Owned: the model in colour and a mark below; not owned: a stone statue under the lock.
        var owned = rig.Slot(2);
        Assert.False(rig.Visible(owned, "Lock"));
        Assert.True(rig.Visible(owned, "InfoBtn")); // no coins: no level-up to buy
        Assert.DoesNotContain(owned.Model!.GetComponentsInChildren<MeshRenderer>(), r => r.Material == CollectionScene.RockMaterial);
        var locked = rig.Slot(3);
        Assert.True(rig.Visible(locked, "Lock"));
        Assert.False(rig.Visible(locked, "Lock/LockIcon")); // an ordinary lock shows no icon and no counts
        Assert.False(rig.Visible(locked, "InfoBtn"));
        Assert.All(locked.Model!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(CollectionScene.RockMaterial, r.Material));
        // On the shelf nothing moves by physics.
        Assert.DoesNotContain(c.Items.SelectMany(i => i.Model!.GetComponentsInChildren<Engine.Physics.Rigidbody>()), b => b.IsActiveAndEnabled);
        Assert.Equal(CommonConst.BGM_COLLECT, SoundManager.Instance!.CurrentBgm);
    }

    [Theory]
    // number, level, coins: the price doubles with every level; with exactly the price the button is lit and the level-up leaves nothing
    [InlineData(1, 0, 50, 50, false)]
    [InlineData(1, 8, 12800, 12800, false)]
    [InlineData(11, 3, 2000, 2000, false)]
    [InlineData(16, 5, 16000, 15999, true)]
    [InlineData(22, 3, 20000, 19999, true)]
    public void Level_ups_cost_the_doubling_price_and_the_button_greys_without_it(int no, int level, int price, int coins, bool grey)
    {
        // AddSausage makes the kind owned, so that a click on its slot opens the window. The coins
        // are either exactly the price or one short of it, the two sides of the limit.
        using var rig = new CollectionRig(p => { p.AddSausage(no); p.SetSausageLevel(no, level); p.AddCoin(coins); });
        Assert.Equal(!grey, rig.Visible(rig.Slot(no), "LvupBtn"));
        rig.ClickSlot(no);
        var detail = rig.Detail;
        Assert.True(rig.Collection.frontRoot!.ActiveSelf);
        Assert.Equal(price, detail.updateNeedCoin);
        // The stored level starts at 0 and the shown one at 1, so level 8 reads as Lv9.
        Assert.Contains($"Lv{level + 1}", detail.nameLabel!.Value);
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.LevelUp) + "\n" + price.ToString("N0") + CommonFunc.GetLocalizeText(TermKeys.Coin), detail.updateLabel!.Value);
        Assert.Equal(grey, detail.UpdateButtonImage!.Color == DetailWindowManager.GreyTint);
        // The grey button stays clickable, since its click is what brings up the pop-up with the
        // way to the coin scene.
        Assert.True(detail.updateBtn!.Interactable);

        rig.Host.Click(CollectionDetail.UpdateButtonName);
        if (grey)
        {
            // Nothing changes; the pop-up offers the coin scene.
            Assert.Equal((level, coins), (rig.Profile.GetSausageLevel(no), rig.Profile.Coin));
            var popup = detail.commonPopup!;
            Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.UpdateCoinErrorTitle), popup.popText!.Value);
            rig.Host.Click("CancelBtn");
            // One frame has to pass before the closed pop-up counts as destroyed.
            rig.Host.Frame();
            Assert.True(popup.IsDestroyed);
            // The first pop-up is gone, so the button is clicked again to get a new one for the OK
            // path.
            rig.Host.Click(CollectionDetail.UpdateButtonName);
            rig.Host.Click("OkBtn");
            rig.Host.RunFrames(3);
            // The previous scene is kept in GameMain, so the coin scene is left with Collection
            // recorded as where the player came from.
            Assert.Equal((SceneNames.BuyGold, SceneNames.Collection), (rig.Scene, GameMain.prevScene));
            return;
        }
        Assert.Equal((level + 1, 0), (rig.Profile.GetSausageLevel(no), rig.Profile.Coin));
        Assert.Contains(CommonConst.SE_UPDATE, rig.Played);
        Assert.Contains($"Lv{level + 2}", detail.nameLabel.Value);
        // Coins are shown both in the window and on the shelf behind it, and a purchase has to
        // refresh the two labels together.
        Assert.Equal("0", detail.coinLabel!.Value);
        Assert.Equal("0", rig.Collection.coinLabel!.Value);
    }

    [Fact]
    public void The_last_level_takes_the_button_and_the_gains_away_and_switches_both_models_to_the_highest_level_look()
    {
        // Level 8 is one below the highest level of kind 1, and 12800 is exactly the price of that
        // last step. The starter kind is owned already, so no copy is added.
        using var rig = new CollectionRig(p => { p.SetSausageLevel(1, 8); p.AddCoin(12800); });
        // A model without a Crown object counts as not crowned, just like one whose crown is
        // switched off.
        static bool Crowned(GameObject model) => model.Transform.FindDeep("Crown") is { } crown && crown.GameObject.ActiveSelf;
        var slot = rig.Slot(1);
        Assert.False(Crowned(slot.Model!));
        rig.ClickSlot(1);
        var detail = rig.Detail;
        Assert.Equal("+12", detail.addLifeLable!.Value); // 188 to 200
        rig.Host.Click(CollectionDetail.UpdateButtonName);

        Assert.Equal(9, rig.Profile.GetSausageLevel(1));
        // Stored level 9 is shown as Lv10. With no next level there is neither a price nor a gain
        // to show, so the button and the gain label are hidden and the mark takes their place.
        Assert.Contains("Lv10", detail.nameLabel!.Value);
        Assert.False(detail.updateBtn!.GameObject.ActiveSelf);
        Assert.False(detail.addLifeLable.GameObject.ActiveSelf);
        Assert.True(detail.maxLevelMark!.ActiveSelf);
        Assert.Equal("200", detail.lifeLabel!.Value);
        Assert.True(Crowned(detail.sausage!));
        Assert.True(Crowned(slot.Model!)); // the shelf at once, without reopening the scene
        Assert.True(rig.Visible(slot, "InfoBtn"));
    }

    [Theory]
    // kind 22 needs 10 Common and 5 Rare copies; copies of one kind count as often as they are owned
    [InlineData(10, 5, true)]
    [InlineData(9, 50, false)]
    [InlineData(50, 4, false)]
    public void A_legendary_kind_unlocks_only_with_every_need_met_at_once(int commonCopies, int rareCopies, bool unlocks)
    {
        using var rig = new CollectionRig(p =>
        {
            // The loop starts at 1 because the starter copy already counts as a Common one: for 10
            // copies it adds 9.
            for (int i = 1; i < commonCopies; i++) p.AddSausage(2); // with the starter kind
            for (int i = 0; i < rareCopies; i++) p.AddSausage(11);
        });
        var slot = rig.Slot(22);
        var need = slot.Transform.Find("Lock/Common/CountLabel")!.GameObject.GetComponent<Text>()!.Value;
        // Only a need that is not met is coloured. With 50 Common and 4 Rare copies the kind stays
        // locked, yet the Common number is plain.
        Assert.Equal(commonCopies >= 10 ? "10" : $"<color={CollectionListItem.UnmetColour}>10</color>", need);
        Assert.Equal(unlocks, rig.Visible(slot, "GetBtn"));
        Assert.Equal(!unlocks, rig.Visible(slot, "Lock/LockIcon"));

        // The same click is made in both cases. On a locked kind it must neither open the window
        // nor leave a kind for the gacha to present, which is what -1 stands for.
        rig.ClickSlot(22);
        rig.Host.RunFrames(3);
        if (!unlocks)
        {
            Assert.Equal(SceneNames.Collection, rig.Scene);
            Assert.False(rig.Collection.frontRoot!.ActiveSelf);
            Assert.Equal(-1, GameMain.sausageGachaGetNo);
            return;
        }
        // The gacha presents the kind and records it; no copies are used up.
        Assert.Equal(SceneNames.Gacha, rig.Scene);
        // Idle is also the phase before a draw begins, so the result panel has to be up too before
        // the kind can be taken as recorded.
        Assert.True(rig.Host.RunUntil(() => GachaManager.Instance!.CurrentPhase == GachaManager.Phase.Idle && GachaManager.Instance.resultObj!.ActiveSelf, 15f));
        Assert.Equal(1, rig.Profile.GetSausageCount(22));
        Assert.Equal((commonCopies, rareCopies), (rig.Profile.GetSausageKindCount(1), rig.Profile.GetSausageKindCount(2)));
    }

    [Fact]
    public void The_arrows_show_where_there_is_more_shelf_and_page_along_it()
    {
        using var rig = new CollectionRig();
        var c = rig.Collection;
        Assert.False(c.allowLeft!.ActiveSelf);
        Assert.True(c.allowRight!.ActiveSelf);
        // Each click moves the shelf by a page and 20 frames let it settle. The loop ends when the
        // right arrow disappears; the limit of 12 keeps a stuck shelf from looping for ever, and
        // the assertion after it then fails.
        for (int i = 0; i < 12 && c.allowRight.ActiveSelf; i++)
        {
            rig.Host.Click("AllowRight");
            rig.Host.RunFrames(20);
        }
        Assert.False(c.allowRight.ActiveSelf);
        Assert.True(c.allowLeft.ActiveSelf);
        rig.Host.Click("AllowLeft");
        rig.Host.RunFrames(20);
        Assert.True(c.allowRight.ActiveSelf);
    }

    [Fact]
    public void Keys_reach_every_slot_open_a_kind_and_close_its_window()
    {
        // The last kind of the top row, at the far end of the shelf.
        using var rig = new CollectionRig(p => p.AddSausage(45));
        var focus = rig.Runtime.UI.Focus;
        rig.Host.PressKey(Key.Right); // shows the ring
        // The slot of kind 45 is named "44". The limit of 40 presses ends the search if the focus
        // never gets there, and the next assertion reports it.
        for (int i = 0; i < 40 && (focus.Current as Component)?.GameObject.Name != "44"; i++) rig.Host.PressKey(Key.Right);
        Assert.Equal("44", (focus.Current as Component)!.GameObject.Name);
        rig.Host.RunFrames(20);
        // The positions are read only after the 20 frames, when the scroll has followed the focus.
        // One unit is allowed at the right edge for rounding.
        var slot = ((RectTransform)rig.Slot(45).Transform).ScreenRect;
        var view = ((RectTransform)rig.Collection.scroll!.Transform).ScreenRect;
        Assert.True(slot.X >= view.X && slot.X + slot.Width <= view.X + view.Width + 1, "the focused slot is scrolled into view");

        rig.Host.PressKey(Key.Enter);
        Assert.True(rig.Collection.frontRoot!.ActiveSelf);
        // The camera that draws the window's model has to go on and off with the window.
        Assert.True(rig.Detail.modelCamera!.GameObject.ActiveInHierarchy);
        rig.Host.PressKey(Key.Backspace);
        Assert.False(rig.Collection.frontRoot.ActiveSelf);
        Assert.False(rig.Detail.modelCamera.GameObject.ActiveInHierarchy);
        // The first Backspace closed only the window; this one, with no window open, leaves for
        // the home screen.
        rig.Host.PressKey(Key.Backspace);
        rig.Host.RunFrames(3);
        Assert.Equal(SceneNames.Title, rig.Scene);
        Assert.Contains(CommonConst.SE_CANCEL, rig.Played);
    }
}
