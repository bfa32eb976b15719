/*
 * Plays whole battles through DuelDriver and checks what the player would see at the end of each.
 * The usual path is to run until the fight starts, kill one fighter outright with 10,000 damage,
 * let the game run on to the state in question and read the scene objects. The level and coin
 * tests go through a win into the next stage, because the look and the label are set up anew
 * there. Texts are compared with fixed strings, so language and culture are set first.
 */
using System.Globalization;
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

/// <summary>What the battle shows: the computer's look, the win camera, the streak caption, the coin counter.</summary>
public class BattlePresentationTests
{
    /// <summary>
    /// The look counts as shown only when each mesh in maxUpdateMesh is active; one inactive mesh
    /// makes it false. A list without meshes would give true.
    /// </summary>
    static bool ShowsMaxLook(PlayerInputManager fighter) =>
        fighter.Sausage!.GetComponent<SausageSetting>()!.maxUpdateMesh.All(m => m.ActiveSelf);

    /// <summary>
    /// The two rows cross the levels of computer and player, so a look taken from the player's own
    /// copy would fail in both.
    /// </summary>
    [Theory]
    [InlineData(45, false, true)]   // the computer at its highest level, the player's own copy of the kind at level 0
    [InlineData(0, true, false)]    // the computer at level 0, the player's own copy of every kind at its highest
    public void The_computers_max_level_look_follows_the_computers_own_level(int wins, bool playerOwnsEverythingAtMax, bool maxLook)
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE, gameMode: GameMode.UPDATE);
        duel.RunUntilPlay();
        if (playerOwnsEverythingAtMax)
            foreach (var kind in CommonConst.SAUSAGE_DATA_LIST) duel.Profile.SetSausageLevel(kind.No, kind.UpdateCount);
        // The count is set just before the kill, so the win makes it one more: 45 becomes 46, and
        // the next computer is built for that count.
        duel.Battle.SetWinCount(wins);
        duel.P2.Damage(10_000, false);
        // Both conditions are needed: the state is still PLAY before the death, and the count can
        // rise before the next stage has begun.
        duel.RunUntil(() => duel.Battle.WinCount == wins + 1 && duel.Battle.gameState == GS.PLAY, 20f, "the next stage");

        var kindOfComputer = duel.Battle.Lineup.Player2.Kind;
        // Checks the premise first: the computer's level equals the top level of its kind in the
        // first row and not in the second. Only then does the look on the next line mean anything.
        Assert.Equal(maxLook, duel.Battle.NpcLv == kindOfComputer.UpdateCount);
        Assert.Equal(maxLook, ShowsMaxLook(duel.P2));
    }

    [Theory]
    [InlineData(PlayerKind.PLAYER2, GS.PLAYER_1_WIN)]
    [InlineData(PlayerKind.PLAYER1, GS.PLAYER_2_WIN)]
    public void The_win_camera_has_the_whole_winning_sausage_in_the_picture(PlayerKind loser, GS result)
    {
        // The tallest standing kinds on both sides.
        using var duel = new DuelDriver(PlayMode.BATTLE_MODE, 28, 13);
        duel.RunUntilPlay();
        duel.Fighter(loser).Damage(10_000, false);
        Assert.Equal(result, duel.Battle.gameState);
        // Dividing by the slow-motion scale turns scaled time into time to run: at a scale of 0.5,
        // 1.5 scaled seconds would need 3.
        duel.RunSeconds(1.5f / CommonConst.BATTLE_END_SLOW_TIME_SCALE); // the camera glides over in a second of scaled time
        var winner = duel.Fighter(loser == PlayerKind.PLAYER1 ? PlayerKind.PLAYER2 : PlayerKind.PLAYER1);
        var body = winner.HitRigid!;
        var capsule = body.GetComponent<CapsuleCollider>()!;
        var camera = duel.Refs.mainCamera;
        // The two ends of the capsule lie half its height from its centre along local Y: centre 0
        // and height 2 give -1 and 1. TransformPoint then takes them into the world, with the
        // body's tilt included.
        foreach (float along in new[] { capsule.Center.Y - capsule.Height / 2, capsule.Center.Y + capsule.Height / 2 })
        {
            var end = body.Transform.TransformPoint(new Vector3(0, along, 0));
            var p = camera.WorldToCanvasPoint(end);
            Assert.True(p.X is > 0 and < UISystem.CanvasWidth && p.Y is > 0 and < UISystem.CanvasHeight, $"the sausage's end {end} is at {p}, outside the picture");
        }
    }

    [Fact]
    public void A_streak_of_one_is_one_win()
    {
        using var rig = new GameRig(); // puts the localiser back afterwards
        Grillwick.Game.Core.Localization.GameLocalization.Load(null, "en-GB");
        // Only one takes the singular; zero takes the plural as two does.
        Assert.Equal(("0 Wins", "1 Win", "2 Wins"), (CommonFunc.WinsText(0), CommonFunc.WinsText(1), CommonFunc.WinsText(2)));
    }

    [Fact]
    public void The_coin_counter_reads_the_same_at_the_start_of_a_stage_and_after_a_win_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German groups thousands with a point, so a label formatted by the current culture would
        // read 123.456 and fail. The finally block puts the old culture back even when an
        // assertion throws.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var duel = new DuelDriver(PlayMode.SINGLE_MODE, gameMode: GameMode.UPDATE);
            // Adding the difference brings the balance to exactly 123,456, whatever the profile
            // began with.
            duel.Profile.AddCoin(123_456 - duel.Profile.Coin);
            duel.Battle.Init();
            duel.RunUntilPlay();
            Assert.Equal("123,456", duel.Refs.coinCountLabel.Value);
            // Read before the kill, since the next stage can bring a computer of another kind with
            // another reward.
            int reward = duel.Battle.Lineup.Player2.Kind.Coin;
            duel.P2.Damage(10_000, false);
            duel.RunUntil(() => duel.Battle.WinCount == 1, 15f, "the next stage");
            Assert.Equal(CommonFunc.FormatCoins(123_456 + reward), duel.Refs.coinCountLabel.Value);
            // Pins the comma without relying on FormatCoins, which the line above uses for its
            // expected value. It holds for rewards up to 43, as 123,456 + 43 = 123,499.
            Assert.Matches(@"^123,4\d\d$", duel.Refs.coinCountLabel.Value);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData(PlayMode.SINGLE_MODE, true)]
    [InlineData(PlayMode.BATTLE_MODE, false)]
    public void Only_a_single_player_battle_shows_the_coin_counter(PlayMode mode, bool shown)
    {
        using var duel = new DuelDriver(mode);
        duel.RunUntilPlay();
        Assert.Equal(shown, duel.Refs.coinCounter.ActiveSelf);
        // The label is checked through its parents as well, because a label that is active itself
        // still can't be seen under an inactive parent.
        Assert.Equal(shown, duel.Refs.coinCountLabel.GameObject.ActiveInHierarchy);
    }
}
