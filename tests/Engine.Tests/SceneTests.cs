/*
 * Runs small in-memory games in a headless host to pin down when scene and object changes take
 * effect. Loading a scene or destroying an object is finished only at the end of a frame, which
 * host.Frame() runs, so the tests assert before and after that call. Lookups go through
 * Runtime.Objects, which follows whichever scene is active. Tests that expect an error message add
 * a MemoryLogSink before making the host and remove it in a finally block, since Log is shared by
 * the whole process.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Scenes;

namespace Grillwick.Engine.Tests;

public class SceneTests
{
    sealed class Marker : Component { }

    /// <summary>
    /// Both scenes tag an object Panel, so a lookup by that tag tells which scene is being
    /// searched; Keeper alone is marked to outlive the switch.
    /// </summary>
    static InlineGame TwoScenes() => new InlineGame("A", s =>
    {
        s.Object("Keeper", o => o.Tag("Keep").Add<Marker>().Survive());
        s.Object("Status", o => o.Tag("Panel").Child("SausageName", c => c.Tag("Label")));
    }).With("B", s => s.Object("Other", o => o.Tag("Panel")));

    [Fact]
    public void LookupsByNamePathTagAndTypeFollowTheActiveScene()
    {
        using var host = new HeadlessHost(TwoScenes());
        var objects = host.Runtime.Objects;
        Assert.NotNull(objects.FindByName("Status/SausageName"));
        Assert.Equal("SausageName", objects.FindByName("Status")!.Transform.Find("SausageName")!.GameObject.Name);
        Assert.Equal("Status", objects.FindWithTag("Panel")!.Name);
        Assert.NotNull(objects.FindFirst<Marker>());

        Assert.True(host.Runtime.Scenes.Load("B"));
        Assert.Equal("A", host.Runtime.Scenes.ActiveSceneName); // applied at the end of the frame
        host.Frame();
        Assert.Equal("B", host.Runtime.Scenes.ActiveSceneName);
        Assert.Null(objects.FindByName("Status/SausageName"));
        Assert.Equal("Other", objects.FindWithTag("Panel")!.Name);
        // Exactly one, so Status from scene A is gone and not merely found later than Other.
        Assert.Single(objects.FindAllWithTag("Panel"));
        Assert.Equal("Keeper", objects.FindWithTag("Keep")!.Name); // survivors stay
        Assert.NotNull(objects.FindFirst<Marker>());
    }

    [Fact]
    public void InactiveObjectsAreNotFoundByNameButChildrenOfThemAreByTransformPath()
    {
        using var host = new HeadlessHost(new InlineGame("A", s => s.Object("Panel", o => o.Active(false).Child("Button"))));
        Assert.Null(host.Runtime.Objects.FindByName("Panel"));
        // All also lists inactive objects, which FindByName skips, so the test can still get hold
        // of this one.
        var all = host.Runtime.Objects.All.First(o => o.Name == "Panel");
        Assert.NotNull(all.Transform.Find("Button"));
    }

    [Fact]
    public void AnUnknownSceneLogsAnErrorAndTheCurrentSceneStays()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var host = new HeadlessHost(TwoScenes());
            Assert.False(host.Runtime.Scenes.Load("Nowhere"));
            host.Frame();
            Assert.Equal("A", host.Runtime.Scenes.ActiveSceneName);
            Assert.True(log.Contains(LogLevel.Error, "Nowhere"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void ADestroyedObjectIsGoneAtTheEndOfTheFrameAndHidesAtOnce()
    {
        using var host = new HeadlessHost(TwoScenes());
        var status = host.Runtime.Objects.FindByName("Status")!;
        GameObject.Destroy(status);
        Assert.Null(host.Runtime.Objects.FindByName("Status"));
        // Destroy has only marked it so far: lookups skip it, while the object itself lasts until
        // the frame ends.
        Assert.False(status.IsDestroyed);
        host.Frame();
        Assert.True(status.IsDestroyed);
        Assert.DoesNotContain(status, host.Runtime.Objects.All);
    }

    [Fact]
    public void PrefabsAreBuiltByPathAndUnknownPathsYieldNothing()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var host = new HeadlessHost(new InlineGame("A", _ => { }));
            host.Runtime.Resources.RegisterPrefab("Prefabs/UI/Thing", b => b.Child("Inner"));
            var made = host.Runtime.Resources.Instantiate("Prefabs/UI/Thing");
            // The object takes its name from the last part of the prefab path.
            Assert.Equal("Thing", made!.Name);
            Assert.NotNull(made.Transform.Find("Inner"));
            // A missing prefab gives null and a logged error, not an exception.
            Assert.Null(host.Runtime.Resources.Instantiate("Prefabs/Missing"));
            Assert.Null(host.Runtime.Resources.Load<string>("Atlas/Missing"));
            Assert.True(log.Contains(LogLevel.Error, "Prefabs/Missing"));
        }
        finally { Log.RemoveSink(log); }
    }
}
