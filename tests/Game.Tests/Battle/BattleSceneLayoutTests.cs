/*
 * Checks the battle scene as the layout builds it, before and while its parts are used: references
 * filled, panels hidden and wired, touch areas, hit effects and camera moves. Each test makes its
 * own StageRig and works on its Refs, driving the host by frames or seconds where time matters.
 * Members walks the references by reflection, so a newly added property is checked without a
 * change here.
 */
using System.Collections;
using System.Reflection;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Battle;

public sealed class BattleSceneLayoutTests
{
    /// <summary>Every member of the references and of their typed panels, by name.</summary>
    static IEnumerable<(string name, object? value)> Members(object refs, string prefix = "")
    {
        // Only public instance properties are seen; a reference kept in a field would not be
        // checked.
        foreach (var p in refs.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = p.GetValue(refs);
            yield return (prefix + p.Name, value);
            // Goes down into the typed panels only. Engine objects are left alone, as their
            // properties lead on to parents and children without end. The prefix gives names such
            // as losePanel.RetryBtn.
            if (value is BattlePanel or FighterHud or OnlineStartPanel)
                foreach (var inner in Members(value, prefix + p.Name + ".")) yield return inner;
        }
    }

    [Fact]
    public void The_layout_fills_every_reference_the_battle_reads()
    {
        using var rig = new StageRig();
        // An empty list counts as unfilled just like null. Collecting names instead of asserting
        // one by one makes a failure list each gap at once.
        var empty = Members(rig.Refs).Where(m => m.value is null or ICollection { Count: 0 }).Select(m => m.name).ToList();
        Assert.Empty(empty);
        Assert.Equal(3, rig.Refs.lightList.Count);
        Assert.Equal(BattleSceneLayout.HitEffectPoolSize, rig.Refs.effectPool.HitEffect.Count);
        Assert.Equal("Player1Touch", rig.Refs.player1Touch.Name);
        Assert.Equal("Player2Touch", rig.Refs.player2Touch.Name);
    }

    [Fact]
    public void Result_panels_start_hidden_and_their_parts_are_their_own_children()
    {
        using var rig = new StageRig();
        var panels = new BattlePanel[] { rig.Refs.winPanel, rig.Refs.losePanel, rig.Refs.gameOverPanel, rig.Refs.drawPanel,
            rig.Refs.tutorialWinPanel, rig.Refs.game1pWin, rig.Refs.game2pWin };
        foreach (var panel in panels)
        {
            Assert.False(panel.ActiveSelf);
            // Root is left out because it is the panel itself and can't be its own child. Values
            // that are neither components nor game objects have no place in the scene tree to
            // check.
            foreach (var (name, value) in Members(panel).Where(m => m.name != nameof(BattlePanel.Root) && m.value is Component or GameObject))
            {
                var obj = value is Component c ? c.GameObject : (GameObject)value!;
                // The parent must be the root itself; a part nested one level deeper fails.
                Assert.True(obj.Transform.Parent == panel.Root.Transform, $"{panel.Root.Name}.{name} is not a child of its panel");
                if (value is Button button)
                {
                    Assert.NotNull(button.GetComponent<Image>());
                    // Find gives null when there is no such child, and the ?. carries that null
                    // into the assertion instead of throwing.
                    Assert.NotNull(button.Transform.Find("Label")?.GameObject.GetComponent<Text>());
                }
            }
        }
    }

    [Fact]
    public void Panel_buttons_read_their_terms_when_shown()
    {
        using var rig = new StageRig();
        // The panel is shown before its label is read, because the text is expected to be there
        // once the panel is active.
        rig.Refs.losePanel.SetActive(true);
        var label = rig.Refs.losePanel.RetryBtn.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(CommonFunc.GetLocalizeText("Battle Continue"), label.Value);
        // Without this, the comparison above would also pass if both texts were empty.
        Assert.NotEqual("", label.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ready_panel_shows_one_players_keys_or_both_sides(bool twoPlayers)
    {
        using var rig = new StageRig();
        var hints = rig.Refs.readyObj.GetComponentInChildren<ReadyKeyHints>(true)!;
        // The choice is made while the panel is still hidden and must show once it becomes active.
        hints.TwoPlayers = twoPlayers;
        rig.Refs.readyObj.SetActive(true);
        // Exactly one of the two groups is on: with twoPlayers false, SingleKeys is active and
        // TwoPlayerKeys is not.
        Assert.Equal(!twoPlayers, hints.Transform.Find("SingleKeys")!.GameObject.ActiveSelf);
        Assert.Equal(twoPlayers, hints.Transform.Find("TwoPlayerKeys")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Touch_areas_split_the_screen_and_report_presses()
    {
        using var rig = new StageRig();
        int left = 0, right = 0;
        rig.Refs.player1Touch.OnPress.AddListener(() => left++);
        rig.Refs.player2Touch.OnPress.AddListener(() => right++);
        rig.Game.Host.RunFrames(1);
        // The press at x 300 lands in the left area and the one at 900 in the right. The first is
        // released before the second begins, so these are two separate presses.
        rig.Game.Host.PointerDown(300, 400);
        rig.Game.Host.RunFrames(1);
        rig.Game.Host.PointerUp(300, 400);
        rig.Game.Host.PointerDown(900, 400);
        rig.Game.Host.RunFrames(2);
        // One each: an area that also answered to the other side's press would count 2.
        Assert.Equal((1, 1), (left, right));
    }

    [Fact]
    public void The_hit_effect_pool_warns_when_every_effect_is_busy_and_refills_when_they_end()
    {
        using var rig = new StageRig();
        var pool = rig.Refs.effectPool;
        // An effect is busy while it is active, so switching each one on makes the next call find
        // another. After as many calls as the pool holds, none is left and the call below gives
        // null.
        for (int i = 0; i < BattleSceneLayout.HitEffectPoolSize; i++)
            pool.GetEffectObject(EffectPoolManager.EffectKind.HIT_EFFECT)!.SetActive(true);
        Assert.Null(pool.GetEffectObject(EffectPoolManager.EffectKind.HIT_EFFECT));
        Assert.True(rig.Game.Log.Contains(LogLevel.Warning, "HIT_EFFECTのエフェクトが足りない"));

        // Long enough for the effects to end and switch themselves off, which is what makes them
        // free again; nothing is handed back by the test.
        rig.Game.Host.RunSeconds(0.8f);
        Assert.All(pool.HitEffect, e => Assert.False(e.ActiveSelf));
        Assert.NotNull(pool.GetEffectObject(EffectPoolManager.EffectKind.HIT_EFFECT));
    }

    [Theory]
    [InlineData("win1", 1)]
    [InlineData("win2", 2)]
    public void The_camera_glides_to_the_winner_and_stays_there(string trigger, int winner)
    {
        var target = winner == 1 ? BattleCameraRig.Player1WonPosition : BattleCameraRig.Player2WonPosition;
        // Player 1's position must have a negative X and player 2's must not.
        Assert.Equal(winner == 1, target.X < 0); // toward the winner's side
        using var rig = new StageRig();
        var camera = rig.Refs.mainCamera.Transform;
        Assert.Equal(BattleCameraRig.DefaultPosition, camera.Position);
        rig.Refs.cameraAnimator.SetTrigger(trigger);
        rig.Game.Host.RunSeconds(0.5f);
        // Half a second in, the camera must have moved; two seconds in, it must rest at the target
        // with the animator idle again. Together they show that the idle state doesn't pull it
        // back.
        Assert.NotEqual(BattleCameraRig.DefaultPosition, camera.Position);
        rig.Game.Host.RunSeconds(1.5f);
        AssertNear(target, camera.Position);
        Assert.Equal(BattleCameraRig.IdleState, rig.Refs.cameraAnimator.CurrentStateName);

        rig.Refs.cameraAnimator.SetTrigger(BattleCameraRig.DefaultTrigger);
        rig.Game.Host.RunSeconds(0.3f);
        AssertNear(BattleCameraRig.DefaultPosition, camera.Position);
    }

    /// <summary>
    /// Allows a distance of under 0.001, since the glide works in floats and need not land on the
    /// exact value.
    /// </summary>
    static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
