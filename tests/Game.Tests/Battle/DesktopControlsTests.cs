/*
 * Sends real key and pointer events through the host and checks which fighter reacts and how.
 * IsTapDown shows who is holding, and the state after release shows which attack the length of the
 * hold gave. The last test lets the computer play both sides and reads its report lines.
 */
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Battle;

/// <summary>Keys and the mouse on the desktop, and the demo.</summary>
public class DesktopControlsTests
{
    [Fact]
    public void Two_players_on_one_keyboard_can_hold_at_once()
    {
        using var rig = new DuelDriver(PlayMode.BATTLE_MODE);
        rig.RunUntilPlay();
        // Left Shift belongs to player 1 and L to player 2. Both stay down for a second, and
        // letting go of L must end only player 2's hold.
        rig.Host.KeyDown(Key.LeftShift);
        rig.Host.KeyDown(Key.L);
        rig.Host.RunSeconds(1f);
        Assert.True(rig.P1.IsTapDown);
        Assert.True(rig.P2.IsTapDown);
        rig.Host.KeyUp(Key.L);
        rig.Host.Frame();
        Assert.True(rig.P1.IsTapDown);
        Assert.False(rig.P2.IsTapDown);
        // A hold of one second gives ATTACK2 on release; the 0.3 s hold in the next test gives
        // ATTACK1.
        Assert.Equal(PlayerInputManager.State.ATTACK2, rig.P2.state);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.A)]
    public void In_single_player_space_a_and_the_whole_screen_drive_player_1(Key key)
    {
        using var rig = new DuelDriver(PlayMode.SINGLE_MODE);
        rig.RunUntilPlay();
        rig.Host.HoldKey(key, 0.3f);
        Assert.Equal(PlayerInputManager.State.ATTACK1, rig.P1.state);
        // Gives the short attack time to pass before the next hold begins.
        rig.Host.RunSeconds(1f);
        rig.Host.PointerDown(1000f, 320f); // the right-hand side belongs to player 1 too
        rig.Host.RunSeconds(1f);
        Assert.True(rig.P1.IsTapDown);
        rig.Host.PointerUp(1000f, 320f);
        rig.Host.Frame();
        Assert.False(rig.P1.IsTapDown);
        Assert.Equal(PlayerInputManager.State.ATTACK2, rig.P1.state);
    }

    [Fact]
    public void The_demo_plays_stage_after_stage_and_reports_each()
    {
        var lines = new StringWriter();
        using var rig = new GameRig(new RigOptions
        {
            Game = new GrillwickGame(), Seed = 4, FrameTime = 0.1f, Flags = new() { ["demo"] = null },
            BeforeStart = _ => DemoPilot.Output = lines,
        });
        // 3000 frames of 0.1 s make 300 s of game time, in which at least three stages must
        // finish.
        rig.Host.RunFrames(3000);
        var stages = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(stages.Length >= 3, lines.ToString());
        Assert.StartsWith("stage 1 (streak stage 1): ", stages[0]);
        // The streak may stand at 1 or 2 by the second stage, so both are allowed. A line such as
        // "stage 2 (streak stage 1): A vs B, winner player 2, 12.3 s, hits 4-6" matches.
        Assert.Matches(@"^stage 2 \(streak stage [12]\): .+ vs .+, winner player [12], \d+\.\d s, hits \d+-\d+$", stages[1]);
    }
}
