using Grillwick.Engine.Input;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Battle;

/// <summary>The gamepad in a battle: A and the shoulders charge and swing, and confirm nothing while they do.</summary>
public class GamepadTests
{
    [Theory]
    [InlineData(PlayMode.SINGLE_MODE, Key.GamepadA, true)]
    [InlineData(PlayMode.SINGLE_MODE, Key.GamepadRightShoulder, true)]
    [InlineData(PlayMode.BATTLE_MODE, Key.GamepadLeftShoulder, true)]
    [InlineData(PlayMode.BATTLE_MODE, Key.GamepadRightShoulder, false)]
    [InlineData(PlayMode.BATTLE_MODE, Key.Gamepad2A, false)]
    public void A_button_held_charges_its_side_and_the_release_swings(PlayMode mode, Key key, bool player1)
    {
        using var rig = new DuelDriver(mode);
        rig.RunUntilPlay();
        var fighter = player1 ? rig.P1 : rig.P2;
        rig.Host.HoldKey(key, 1f);
        Assert.Equal(PlayerInputManager.State.ATTACK2, fighter.state);
    }

    [Fact]
    public void The_A_that_charges_does_not_press_the_focused_give_up_button()
    {
        using var rig = new DuelDriver(PlayMode.SINGLE_MODE);
        rig.RunUntilPlay();
        var focus = rig.Runtime.UI.Focus;
        rig.Host.PressKey(Key.Down); // the keyboard shows its focus on the only button, give up
        Assert.Same(rig.Refs.giveUpBtn.GetComponent<Button>(), focus.Current);
        rig.Host.HoldKey(Key.GamepadA, 0.5f);
        Assert.Equal(BattleManager.GameState.PLAY, rig.Battle.gameState);
        rig.Host.PressKey(Key.Enter); // Enter is no charging key: it does press it
        Assert.NotEqual(BattleManager.GameState.PLAY, rig.Battle.gameState);
    }
}
