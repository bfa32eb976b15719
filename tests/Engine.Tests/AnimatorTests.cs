/*
 * Runs an animator inside a headless host and checks how its state machine moves between clips.
 * Both tests share one small controller and build a one-object scene whose callback hands the
 * animator out. They then set a trigger or a bool and step frames, because the change of state is
 * only looked for after a frame has run.
 */
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;

namespace Grillwick.Engine.Tests;

public class AnimatorTests
{
    static AnimatorController HandController(List<string> journal)
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Rotate("Hand", (0f, Vector3.Zero), (1f, Vector3.Zero));
        // The hand swings to 90 degrees at 0.25 s and is back at 0 by 0.5 s, which gives the test
        // a known angle to look for midway.
        var attack = new AnimationClip("Attack", 0.5f).Rotate("Hand", (0f, Vector3.Zero), (0.25f, new Vector3(0, 0, 90)), (0.5f, Vector3.Zero));
        var c = new AnimatorController().State("Idle", idle).State("Attack", attack).State("Lose", null);
        c.GetState("Attack")!.OnEnter = _ => journal.Add("enter Attack");
        c.GetState("Attack")!.OnExit = _ => journal.Add("exit Attack");
        // The null source state makes the bool's transition apply from any state, while the
        // trigger's applies only from Idle.
        return c.OnTrigger("Idle", "Attack", "Attack").OnEnd("Attack", "Idle").OnBool(null, "Lose", true, "Lose");
    }

    [Fact]
    public void TriggersStartAClipThatReturnsOnItsEnd()
    {
        var journal = new List<string>();
        Animator? animator = null;
        using var host = new HeadlessHost(new InlineGame("S", s => animator = s.Object("Rig", o => o
            .Add<Animator>(a => a.Controller = HandController(journal))
            .Child("Hand")).GetComponent<Animator>()));
        host.Frame();
        Assert.Equal("Idle", animator!.CurrentStateName);

        animator.SetTrigger("Attack");
        host.Frame();
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Attack")); // used up
        // Stops about one 60th of a second short of the peak, as the frame above already moved the
        // clip on. At 0.233 s the angle would be 84 degrees, inside the range below.
        host.RunSeconds(0.25f / 1f - 1f / 60f);
        var hand = animator.Transform.Find("Hand")!;
        Assert.InRange(hand.LocalEulerAngles.Z, 80f, 90.01f);
        // Brings the clip's time to about 0.65 s, past its 0.5 s end, so the end transition must
        // have fired.
        host.RunSeconds(0.4f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new[] { "enter Attack", "exit Attack" }, journal);
    }

    [Fact]
    public void ABoolTakesEffectFromAnyState()
    {
        Animator? animator = null;
        using var host = new HeadlessHost(new InlineGame("S", s => animator = s.Object("Rig", o => o
            .Add<Animator>(a => a.Controller = HandController(new())).Child("Hand")).GetComponent<Animator>()));
        // Set before the first frame, so Lose has to win even though Idle has had no frame of its
        // own.
        animator!.SetBool("Lose", true);
        host.Frame();
        Assert.True(animator.IsInState("Lose"));
        host.RunFrames(5);
        Assert.True(animator.IsInState("Lose")); // no re-entry every frame
    }
}
