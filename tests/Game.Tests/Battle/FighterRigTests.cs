/*
 * Drives a fighter's body through its two animators and measures where the sausage mount ends up.
 * Each test builds a StageRig; the movement tests then spawn a body through Body, note the mount's
 * resting place, set a trigger or bool on an animator and run the host for a fixed time before
 * measuring. The animator on the body's first child plays the strikes, while the one on the
 * PlayerSausage mount plays losing and recovering, so a test has to drive the right one.
 */
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Battle;

namespace Grillwick.Game.Tests.Battle;

public sealed class FighterRigTests
{
    /// <summary>
    /// The yaw is set before the frame runs, so callers take resting positions from a body that is
    /// already turned.
    /// </summary>
    static GameObject Body(StageRig rig, float yaw)
    {
        var body = rig.Runtime.Resources.Instantiate(BattleSceneRefs.PlayerTemplatePath, null, "player")!;
        body.Transform.EulerAngles = new Vector3(0, yaw, 0);
        rig.Game.Host.RunFrames(1);
        return body;
    }

    [Fact]
    public void The_body_has_the_hand_animator_first_and_the_mount_with_fork_and_hidden_skewer()
    {
        using var rig = new StageRig();
        var body = Body(rig, 0);
        Assert.NotNull(body.Transform.GetChild(0).GameObject.GetComponent<Animator>());
        var mount = body.Transform.FindDeep("PlayerSausage")!;
        Assert.NotNull(mount.GameObject.GetComponent<Animator>());
        Assert.True(mount.Find("ForkTopPivot/fork")!.GameObject.ActiveSelf);
        Assert.False(mount.Find("ForkTopPivot/kushi")!.GameObject.ActiveSelf);
        Assert.NotNull(mount.Find("ForkTopPivot/kushi")!.GameObject.GetComponent<MeshRenderer>());
    }

    /// <summary>
    /// Both strikes carry the mount (and so the sausage) toward the opponent and then home, the jab's flick a little,
    /// the swing far; player 1's body is turned round.
    /// </summary>
    [Theory]
    [InlineData("Fake", 0f, -1f, 0.07f, 0.1f, 0.4f)]
    [InlineData("Attack", 0f, -1f, 0.31f, 0.8f, 3f)]
    [InlineData("Fake", 180f, 1f, 0.07f, 0.1f, 0.4f)]
    [InlineData("Attack", 180f, 1f, 0.31f, 0.8f, 3f)]
    public void A_strike_moves_the_mount_toward_the_opponent_and_back(string trigger, float yaw, float towardOpponent, float peak, float atLeast, float atMost)
    {
        using var rig = new StageRig();
        var body = Body(rig, yaw);
        var hand = body.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
        var mount = body.Transform.FindDeep("PlayerSausage")!;
        var rest = mount.Position;

        hand.SetTrigger(trigger);
        rig.Game.Host.RunFrames(1);
        Assert.Equal(trigger, hand.CurrentStateName);
        rig.Game.Host.RunSeconds(peak);
        // Multiplying by the direction lets both yaws share one range: at yaw 0 a swing that moves
        // X by -1.5 gives -1.5 * -1 = 1.5, inside 0.8 to 3.
        Assert.InRange((mount.Position.X - rest.X) * towardOpponent, atLeast, atMost);

        rig.Game.Host.RunSeconds(1f);
        Assert.Equal("Idle", hand.CurrentStateName);
        Assert.True(Vector3.Distance(rest, mount.Position) < 0.1f);
    }

    [Fact]
    public void Losing_droops_the_fork_and_winning_it_back_lifts_it()
    {
        using var rig = new StageRig();
        var body = Body(rig, 0);
        var mount = body.Transform.FindDeep("PlayerSausage")!;
        var animator = mount.GameObject.GetComponent<Animator>()!;
        var rest = mount.Position;

        animator.SetBool("Lose", true);
        rig.Game.Host.RunSeconds(1.2f);
        Assert.Equal("Lose", animator.CurrentStateName);
        Assert.True(rest.Y - mount.Position.Y > 0.4f);

        animator.SetBool("Lose", false);
        rig.Game.Host.RunFrames(3);
        Assert.Equal("Normal", animator.CurrentStateName);
        // Only three frames are allowed, so the recovery must be almost immediate. The mount is
        // compared in local space, with its place one fork length up.
        Assert.True(Vector3.Distance(new Vector3(0, FighterRig.ForkLength, 0), mount.LocalPosition) < 1e-3f);
    }
}
