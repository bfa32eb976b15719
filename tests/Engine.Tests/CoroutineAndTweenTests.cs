/*
 * Checks when coroutines resume and how tweens progress, by running a windowless host frame by
 * frame with no real waiting. Make builds a scene with one component, which starts the coroutines
 * and whose transform serves as a tween target. The iterators Wait, Steps and Nested record the
 * moment they are resumed through a callback or a list. Scaled and real time are told apart by
 * setting TimeScale before the frames are run.
 */
using System.Collections;
using System.Numerics;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Tweening;

namespace Grillwick.Engine.Tests;

public class CoroutineAndTweenTests
{
    sealed class Host : Component { }

    /// <summary>
    /// The scene callback runs inside the HeadlessHost constructor, so c is set by the time the
    /// tuple is returned. The caller owns the host and must dispose it, which the tests do with a
    /// using declaration.
    /// </summary>
    static (HeadlessHost host, Host comp) Make()
    {
        Host? c = null;
        var host = new HeadlessHost(new InlineGame("S", s => c = s.Object("h", o => o.Add<Host>()).GetComponent<Host>()));
        return (host, c!);
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndRealWaitsDoNot()
    {
        var (host, c) = Make();
        using var _ = host;
        // At half speed one scaled second takes two real ones, so 2.5 s of frames covers both
        // waits. Both finish times are read from the real clock to make them comparable.
        host.Runtime.Time.TimeScale = 0.5f;
        float scaledDoneAt = -1, realDoneAt = -1;
        c.StartCoroutine(Wait(new WaitForSeconds(1f), () => scaledDoneAt = (float)host.Runtime.Time.RealTime));
        c.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => realDoneAt = (float)host.Runtime.Time.RealTime));
        host.RunSeconds(2.5f);
        Assert.InRange(realDoneAt, 0.99f, 1.03f);
        Assert.InRange(scaledDoneAt, 1.99f, 2.03f);
    }

    /// <summary>With frames that add up exactly (1/64 s), a wait ends on the very frame its time is reached, not one later.</summary>
    [Theory]
    [InlineData(false, 1f, 32)]
    [InlineData(false, 0.5f, 64)]
    [InlineData(true, 2f, 32)]   // real time, whatever the scale
    public void A_wait_ends_on_the_frame_its_time_is_reached(bool realTime, float timeScale, int expectedFrame)
    {
        var (host, c) = Make();
        using var _ = host;
        // 1/64 is exact in binary, so the sum has no rounding error: 0.5 s is 32 frames at full
        // speed and 64 at half speed. With 1/60 the sum could fall just short and hide an
        // off-by-one frame.
        host.FrameTime = 1f / 64f;
        host.Runtime.Time.TimeScale = timeScale;
        int doneAt = -1;
        object wait = realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        int start = host.Runtime.Time.FrameCount;
        c.StartCoroutine(Wait(wait, () => doneAt = host.Runtime.Time.FrameCount - start));
        // The three spare frames let a late wait finish, so the failure shows the wrong frame
        // number instead of the initial -1.
        host.RunFrames(expectedFrame + 3);
        Assert.Equal(expectedFrame, doneAt);
    }

    /// <summary>
    /// Yields the given object once; done runs when the scheduler resumes the iterator, so the
    /// callback marks the moment the wait ended.
    /// </summary>
    static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void ACoroutineRunsToItsFirstYieldAtOnceAndResumesNextFrame()
    {
        var (host, c) = Make();
        using var _ = host;
        var steps = new List<int>();
        c.StartCoroutine(Steps(steps));
        Assert.Equal(new[] { 1 }, steps);
        host.Frame();
        Assert.Equal(new[] { 1, 2 }, steps);
        host.Frame();
        Assert.Equal(new[] { 1, 2, 3 }, steps);
    }

    /// <summary>
    /// The first frame adds 2 and also starts Nested, which runs to its own yield within that
    /// frame. The second frame can therefore add 3 already; a nested routine started a frame late
    /// would miss the expected list.
    /// </summary>
    static IEnumerator Steps(List<int> steps)
    {
        steps.Add(1);
        yield return null;
        steps.Add(2);
        yield return Nested(steps);
    }

    static IEnumerator Nested(List<int> steps)
    {
        yield return null;
        steps.Add(3);
    }

    [Fact]
    public void CoroutinesStopWhenTheirObjectIsDeactivated()
    {
        var (host, c) = Make();
        using var _ = host;
        bool reached = false;
        c.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => reached = true));
        c.GameObject.SetActive(false);
        // Five times the length of the wait, so a coroutine that had survived the deactivation
        // would have set the flag.
        host.RunSeconds(0.5f);
        Assert.False(reached);
    }

    [Fact]
    public void WaitUntilAndEndOfFrame()
    {
        var (host, c) = Make();
        using var _ = host;
        bool flag = false, after = false, endOfFrame = false;
        c.StartCoroutine(Wait(new WaitUntil(() => flag), () => after = true));
        c.StartCoroutine(Wait(WaitForEndOfFrame.Instance, () => endOfFrame = true));
        // Frame and EndFrame are called separately here, so the test can look between them and see
        // that the end-of-frame wait resumes in EndFrame.
        host.Runtime.Frame(1 / 60f);
        Assert.False(endOfFrame);
        host.Runtime.EndFrame();
        Assert.True(endOfFrame);
        host.RunFrames(3);
        Assert.False(after);
        flag = true;
        host.Frame();
        Assert.True(after);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    public void EasingMidpoints(Ease ease, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void AMoveTweenEndsExactlyOnItsTargetAndThenCompletes()
    {
        var (host, c) = Make();
        using var _ = host;
        bool completed = false;
        c.Transform.MoveTo(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.OutBack).OnComplete(() => completed = true);
        host.RunSeconds(0.25f);
        // OutBack runs past its target before settling, so X may be above 10 at half time; the
        // bound of 11 allows for that.
        Assert.InRange(c.Transform.Position.X, 1f, 11f);
        host.RunSeconds(0.3f);
        // Compared without a tolerance: the last update must write the target itself, not a value
        // computed near it.
        Assert.Equal(new Vector3(10, 0, 0), c.Transform.Position);
        Assert.True(completed);
    }

    [Fact]
    public void SequencesDelaysLoopsAndRealTime()
    {
        var (host, c) = Make();
        using var _ = host;
        host.Runtime.Time.TimeScale = 0f; // a paused game: only real-time tweens move
        var order = new List<string>();
        // The parts take 0.2 + 0.1 + 0.2 = 0.5 s and run one after another. SetUpdate(true) on the
        // sequence puts them all on real time; none of them sets it, and with a time scale of zero
        // they would otherwise stand still.
        Tween.Sequence()
            .Append(c.Transform.LocalMoveTo(new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => order.Add("moved"))
            .AppendInterval(0.1f)
            .Append(c.Transform.ScaleTo(2f, 0.2f))
            .SetUpdate(true)
            .OnComplete(() => order.Add("done"));
        host.RunSeconds(0.6f);
        Assert.Equal(new[] { "moved", "done" }, order);
        Assert.Equal(1f, c.Transform.LocalPosition.X, 4);
        Assert.Equal(2f, c.Transform.LocalScale.X, 4);

        host.Runtime.Time.TimeScale = 1f;
        float x = 0;
        // The 0.5 s delay is followed by two passes of 0.5 s, out and back. After 0.49 s x has not
        // moved, after about 0.99 s it is near 1, and by 1.59 s it has returned to 0 and the tween
        // is complete.
        var yoyo = Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetDelay(0.5f);
        host.RunSeconds(0.49f);
        Assert.Equal(0f, x);
        host.RunSeconds(0.5f);
        Assert.InRange(x, 0.95f, 1f);
        host.RunSeconds(0.6f);
        Assert.Equal(0f, x, 4);
        Assert.True(yoyo.IsComplete);
    }

    [Fact]
    public void KillingATargetStopsItsTweensAndDestroyedTargetsAreDropped()
    {
        var (host, c) = Make();
        using var _ = host;
        c.Transform.MoveTo(new Vector3(5, 0, 0), 1f);
        host.RunSeconds(0.2f);
        Assert.Equal(1, Tweens.Kill(c.Transform));
        var x = c.Transform.Position.X;
        host.RunSeconds(0.5f);
        Assert.Equal(x, c.Transform.Position.X);

        c.Transform.MoveTo(new Vector3(5, 0, 0), 1f);
        // This tween is not killed by hand; the count below reaches zero only if the runtime drops
        // a tween whose target is destroyed.
        GameObject.Destroy(c.GameObject);
        host.RunSeconds(0.2f);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void EndlessLoopsKeepGoing()
    {
        var (host, c) = Make();
        using var _ = host;
        float x = 0;
        // A loop count of -1 means no end: 5 s is about fifty passes of 0.1 s, and the tween must
        // still be registered after them.
        Tween.To(() => x, v => x = v, 1f, 0.1f).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
        host.RunSeconds(5f);
        Assert.Equal(1, host.Runtime.Tweens.Count);
    }
}
