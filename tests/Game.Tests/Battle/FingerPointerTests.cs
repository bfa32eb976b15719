/*
 * Checks the finger pointers that show players where to press: which sides they stand on, how they
 * pulse or bob, and when they go away. FingerPointerManager is one lasting instance that owns a
 * current overlay; each generate call replaces that overlay, and the tests read its children
 * through Shown. FingerPulse and FingerBob supply the movement, the pulse following the game clock
 * and the bob real time. A DuelDriver or HomeRig has to exist before Pointers is used, because the
 * instance comes from the running game.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

public sealed class FingerPointerTests
{
    static FingerPointerManager Pointers => FingerPointerManager.Instance!;

    /// <summary>An angle in degrees as -180 to 180, whole.</summary>
    static float Signed(float degrees) => MathF.Round((degrees % 360f + 540f) % 360f - 180f);

    /// <summary>The fingers and rings on the newest overlay: where each stands from the bottom middle, and its turn.</summary>
    static List<(string name, Vector2 at, float turn)> Shown()
    {
        var overlay = Pointers.CurrentOverlay;
        // A missing overlay and a hidden one both read as an empty list, so a test that must tell
        // them apart looks at CurrentOverlay itself.
        if (overlay is not { ActiveInHierarchy: true }) return new();
        // Turns go through Signed so that 330 reads as -30: 330 + 540 = 870, 870 % 360 = 150, and
        // 150 - 180 = -30.
        return overlay.Transform.Children.Select(c => (c.GameObject.Name, ((RectTransform)c).AnchoredPosition, Signed(c.LocalEulerAngles.Z))).ToList();
    }

    [Theory]
    [InlineData(1, new[] { -425f, -450f }, new[] { 0f, -30f })]
    [InlineData(2, new[] { -425f, -450f, 425f, 450f }, new[] { 0f, -30f, 0f, 30f })]
    [InlineData(3, new[] { 425f, 450f }, new[] { 0f, 30f })]
    [InlineData(0, new float[0], new float[0])]
    [InlineData(7, new float[0], new float[0])]
    public void A_battle_pointer_stands_over_each_requested_side_and_a_new_one_replaces_the_last(int mode, float[] xs, float[] turns)
    {
        using var duel = new DuelDriver(PlayMode.BATTLE_MODE);
        duel.Frame(); // the stage is set up, its own pointers shown
        // Puts a known overlay in place first, so the test can see that the next call destroys it
        // even when the new mode shows nothing.
        Pointers.GeneratePointerForBattle(2);
        var before = Pointers.CurrentOverlay;
        Pointers.GeneratePointerForBattle(mode);
        duel.Frame();
        Assert.True(before!.IsDestroyed);
        // Modes 0 and 7 ask for no side, yet they still leave an overlay, just one without
        // children.
        Assert.NotNull(Pointers.CurrentOverlay);
        var shown = Shown();
        Assert.Equal(xs, shown.Select(s => s.at.X));
        Assert.Equal(turns, shown.Select(s => s.turn));
        Assert.All(shown, s => Assert.Equal(s.name == "FingerPointer" ? 100f : 140f, s.at.Y));
    }

    [Fact]
    public void The_overlay_hides_shows_and_goes_and_leaves_with_its_scene_while_the_manager_stays()
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE);
        duel.Frame();
        var manager = Pointers;
        Pointers.GeneratePointerForBattle(1);
        Pointers.ActivateFingerPointers(false);
        Assert.Empty(Shown());
        Pointers.ActivateFingerPointers(true);
        Assert.Equal(2, Shown().Count);

        // Loading the scene again must keep the same manager and must not add a second one, which
        // the next two checks cover separately.
        duel.Runtime.Scenes.LoadNow(SceneNames.Battle);
        duel.Frame();
        Assert.Same(manager, Pointers);
        Assert.Single(duel.Runtime.Objects.FindAll<FingerPointerManager>());
        Pointers.DestroyFingerPointers();
        Assert.Null(Pointers.CurrentOverlay);
        Pointers.ActivateFingerPointers(true); // nothing to act on
    }

    [Theory]
    // seconds into a pulse: scale and opacity of the finger (down to 0.7, up to 2 while fading, a rest)
    [InlineData(0f, 1f, 1f)]
    [InlineData(2f, 0.7f, 1f)]
    [InlineData(2.35f, 2f, 0f)]
    [InlineData(3.3f, 2f, 0f)]
    public void A_pulse_shrinks_then_grows_as_it_fades_and_rests(float t, float scale, float alpha)
    {
        // The rows pin the ends of each phase: shrinking is over at 2 s, growing and fading at
        // 2.35 s, and at 3.3 s the finger is still resting, large and invisible.
        var (s, a) = FingerPulse.At(t, FingerPointerManager.fingerScaleDownForBattle, FingerPointerManager.fingerScaleDownDurationForBattle,
            FingerPointerManager.fingerScaleUpForBattle, FingerPointerManager.fingerScaleUpDurationForBattle);
        Assert.Equal(scale, s, 3);
        Assert.Equal(alpha, a, 3);
    }

    [Fact]
    public void A_pulse_starts_again_from_full_size_and_follows_the_game_clock()
    {
        using var home = new HomeRig();
        Pointers.GeneratePointerForBattle(1);
        var finger = Pointers.CurrentOverlay!.Transform.Find("FingerPointer")!;
        home.Host.RunSeconds(2f);
        Assert.InRange(finger.LocalScale.X, 0.69f, 0.75f);
        // A whole pulse lasts 2 + 1.35 = 3.35 s. The extra 0.02 s steps just into the next one,
        // where size and opacity must have jumped back.
        home.Host.RunSeconds(1.35f + 0.02f);
        Assert.InRange(finger.LocalScale.X, 0.99f, 1.01f);
        Assert.True(finger.GameObject.GetComponent<Image>()!.Color.A > 0.99f);
    }

    [Fact]
    public void The_button_pointer_bobs_on_real_time_after_its_delay_on_the_button_it_points_at()
    {
        using var home = new HomeRig();
        var target = (RectTransform)home.ButtonOf(Grillwick.Game.Home.TitleScene.BattleButtonName).Transform;
        Pointers.GeneratePointerForButton(0.5f, target);
        var finger = (RectTransform)Pointers.CurrentOverlay!.Transform.Find("FingerPointer")!;
        Assert.Equal(Signed(FingerPointerManager.ButtonFingerRotation), Signed(finger.LocalEulerAngles.Z));
        Time.TimeScale = 0.3f; // slow motion does not slow the finger
        // Still inside the 0.5 s delay, so the finger must stand exactly at its resting place.
        home.Host.RunSeconds(0.4f);
        var rest = FingerBob.PointingAt(target.ScreenRect);
        Assert.Equal(rest, finger.AnchoredPosition);
        // The first 0.1 s uses up the delay and the rest is half a move. A finger on the slowed
        // clock would have counted only 0.3 of this time.
        home.Host.RunSeconds(0.1f + FingerPointerManager.fingerMoveDurationForButton * 0.5f);
        float rise = finger.AnchoredPosition.Y - rest.Y;
        Assert.InRange(rise, 1f, FingerPointerManager.fingerMoveDistanceForButton * 0.5f);
        Time.TimeScale = 1f;

        // The finger's tip (the top of its picture, turned) touches the button.
        var turn = (90f + FingerPointerManager.ButtonFingerRotation) * MathF.PI / 180f;
        // Anchored positions count from the bottom middle, so half the canvas width is added to
        // count X from the left. The 90 degrees stand for the picture's top before it is turned.
        var tip = rest + new Vector2(UISystem.CanvasWidth / 2f, 0) + new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * FingerPointerManager.FingerSize * 0.46f;
        var button = target.ScreenRect;
        Assert.InRange(tip.X, button.X, button.X + button.Width);
        // ScreenRect counts Y downward from the top while the tip's Y counts upward, so the tip is
        // flipped before comparing.
        Assert.InRange(UISystem.CanvasHeight - tip.Y, button.Y, button.Y + button.Height);
    }

    [Theory]
    [InlineData(PlayMode.SINGLE_MODE, 0, 1)]
    [InlineData(PlayMode.BATTLE_MODE, 0, 2)]
    [InlineData(PlayMode.MULTI_BATTLE_MODE, 1, 1)]
    [InlineData(PlayMode.MULTI_BATTLE_MODE, 2, 1)]
    public void Ordinary_battles_point_at_the_local_sides_until_the_fight_starts(PlayMode mode, int localNumber, int fingers)
    {
        // A local number of 0 means no room. In a room, player 1 is also the master.
        var room = localNumber == 0 ? null : new FakeRealtimeRoom { LocalPlayerNumber = localNumber, IsMaster = localNumber == 1 };
        using var duel = new DuelDriver(new DuelSetup(mode) { Room = room });
        duel.Frame();
        var shown = Shown().Where(s => s.name == "FingerPointer").ToList();
        Assert.Equal(fingers, shown.Count);
        if (localNumber == 2) Assert.Equal(FingerPointerManager.Player2FingerPosition, shown[0].at);
        duel.RunUntilPlay();
        Assert.Empty(Shown());
    }

    [Fact]
    public void The_demo_plays_without_pointers()
    {
        using var duel = new DuelDriver(new DuelSetup(PlayMode.SINGLE_MODE) { Seed = 3 });
        // The flag must be set before the scene loads again, since the battle already running was
        // started without it.
        BattleScene.Demo = true;
        duel.Runtime.Scenes.LoadNow(SceneNames.Battle);
        duel.Frame();
        Assert.Null(Pointers.CurrentOverlay);
        // The battle is still waiting, a stage at which an ordinary one shows its fingers, so
        // their absence comes from the demo and not from the fight having begun.
        Assert.Equal(GS.WAIT, duel.Battle.gameState);
    }
}
