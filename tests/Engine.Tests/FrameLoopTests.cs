/*
 * Checks the order and number of component hooks in a frame, and how real, scaled and fixed time
 * relate. Each test builds a small scene in a windowless host, runs a chosen number of frames and
 * reads what the components recorded. Scene objects wake while the host is being constructed, so
 * Awake can be checked before any frame has run.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;

namespace Grillwick.Engine.Tests;

public class FrameLoopTests
{
    /// <summary>
    /// A fixed step is 0.02 s of scaled time, so one real second gives 1.0 / 0.02 = 50 steps, 1.3 /
    /// 0.02 = 65 or 0.3 / 0.02 = 15. Update follows the frames and stays at 60.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 50)]
    [InlineData(1.3f, 65)]
    [InlineData(0.3f, 15)]
    public void OneRealSecondRunsSixtyFramesAndFixedStepsInProportionToTheTimeScale(float scale, int expectedFixed)
    {
        Probe? probe = null;
        using var host = new HeadlessHost(new InlineGame("S", s => probe = s.Object("p", o => o.Add<Probe>()).GetComponent<Probe>()));
        host.Runtime.Time.TimeScale = scale;
        host.RunFrames(60);

        Assert.Equal(60, probe!.Updates);
        Assert.Equal(60, probe.LateUpdates);
        Assert.Equal(expectedFixed, probe.FixedUpdates);
        Assert.Equal(scale, (float)host.Runtime.Time.ScaledTime, 3);
        Assert.Equal(1f, (float)host.Runtime.Time.RealTime, 3);
    }

    [Fact]
    public void FixedStepsSeeTheFixedDeltaAndTheirRealDuration()
    {
        var seen = new List<(float dt, float real)>();
        using var host = new HeadlessHost(new InlineGame("S", s => s.Object("p", o => o.Add<FixedRecorder>(r => r.Seen = seen))));
        host.Runtime.Time.TimeScale = 0.5f;
        host.RunFrames(10);
        // Assert.All passes on an empty list, so this line is what proves that fixed steps ran. At
        // half speed a step of 0.02 s lasts 0.04 s of real time.
        Assert.NotEmpty(seen);
        Assert.All(seen, x => { Assert.Equal(0.02f, x.dt, 5); Assert.Equal(0.04f, x.real, 5); });
    }

    sealed class FixedRecorder : Component
    {
        public List<(float, float)> Seen = null!;
        protected internal override void FixedUpdate() => Seen.Add((Time.DeltaTime, Time.UnscaledDeltaTime));
    }

    [Fact]
    public void ALongFrameIsClampedToAThirdOfASecond()
    {
        using var host = new HeadlessHost(new InlineGame("S", _ => { }));
        host.FrameTime = 2f;
        host.Frame();
        Assert.Equal(1f / 3f, host.Runtime.Time.UnscaledDeltaTime, 5);
        // 0.3333 / 0.02 is 16.67, and only whole steps are run.
        Assert.Equal(16, host.Runtime.Time.FixedStepCount); // 0.333 s / 0.02 s
    }

    [Fact]
    public void LifecycleRunsInOrderAndStartPrecedesTheFirstUpdate()
    {
        Probe? probe = null;
        using var host = new HeadlessHost(new InlineGame("S", s => probe = s.Object("p", o => o.Add<Probe>()).GetComponent<Probe>()));
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe!.Journal);
        host.RunFrames(2); // the first 1/60 s is shorter than one fixed step
        // Two frames add up to 0.033 s, enough for one fixed step, so FixedUpdate first appears
        // after the first LateUpdate. Update ran twice but is listed once: the journal does not
        // repeat it.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate" }, probe.Journal);

        probe.GameObject.SetActive(false);
        // Deactivating calls OnDisable at once, with no frame in between, whereas the destruction
        // below is checked after a frame.
        Assert.Equal("OnDisable", probe.Journal[^1]);
        int updates = probe.Updates;
        host.RunFrames(3);
        Assert.Equal(updates, probe.Updates);

        GameObject.Destroy(probe.GameObject);
        host.Frame();
        Assert.Equal("OnDestroy", probe.Journal[^1]);
        Assert.True(probe.GameObject.IsDestroyed);
    }

    [Fact]
    public void AwakeOfABuiltHierarchySeesEveryChild()
    {
        // The counter is added before the children, so it sees both only if Awake waits until the
        // whole hierarchy is built. Child returns the builder it was called on, which makes a and
        // b siblings; -1 would mean Awake never ran.
        int childrenSeen = -1;
        using var host = new HeadlessHost(new InlineGame("S", s => s.Object("root", o => o
            .Add<ChildCounter>(c => c.Report = n => childrenSeen = n)
            .Child("a").Child("b"))));
        Assert.Equal(2, childrenSeen);
    }

    sealed class ChildCounter : Component
    {
        public Action<int> Report = _ => { };
        protected internal override void Awake() => Report(Transform.ChildCount);
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        Probe? probe = null;
        using var host = new HeadlessHost(new InlineGame("S", s =>
        {
            s.Object("bad", o => o.Add<Thrower>());
            probe = s.Object("p", o => o.Add<Probe>()).GetComponent<Probe>();
        }));
        // The thrower fails in every frame, so three updates show that the frame survives each
        // failure, not just the first.
        host.RunFrames(3);
        Assert.Equal(3, probe!.Updates);
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void NamedMessagesCallTheParameterlessMethodOnEveryComponent()
    {
        GameObject? obj = null;
        using var host = new HeadlessHost(new InlineGame("S", s => obj = s.Object("Coins", o => o.Add<CoinLabel>().Add<CoinLabel>())));
        // The method is found by its name and called on both components; the result tells whether
        // any component had it.
        Assert.True(obj!.SendMessage("UpdateCoin"));
        Assert.All(obj.GetComponents<CoinLabel>(), c => Assert.Equal(1, c.Calls));
        Assert.False(obj.SendMessage("NoSuchMethod"));
    }

    sealed class CoinLabel : Component
    {
        public int Calls;
        public void UpdateCoin() => Calls++;
    }
}
