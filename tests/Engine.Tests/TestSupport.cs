/*
 * Lets tests run small scenes without a real game: InlineGame turns build delegates into an IGame,
 * and Probe journals the lifecycle hooks it receives. Scenes have to be added through With before
 * Install is called, because Install registers the entries present at that moment.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Scenes;

namespace Grillwick.Engine.Tests;

/// <summary>A headless host with scenes given inline.</summary>
internal sealed class InlineGame : IGame
{
    readonly Dictionary<string, Action<SceneBuilder>> scenes = new();
    public string FirstScene { get; }

    public InlineGame(string first, Action<SceneBuilder> build)
    {
        FirstScene = first;
        scenes[first] = build;
    }

    /// <summary>
    /// Goes through the indexer, so a repeated name replaces the earlier scene, even the first one,
    /// where Add would throw.
    /// </summary>
    public InlineGame With(string name, Action<SceneBuilder> build) { scenes[name] = build; return this; }

    public void Install(Runtime runtime, HostOptions options)
    {
        foreach (var (name, build) in scenes) runtime.Scenes.Register(name, build);
    }
}

/// <summary>Counts hooks, recording their order in a shared journal.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> Journal = new();
    public int Updates, FixedUpdates, LateUpdates;

    void Note(string what) => Journal.Add(what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// Only the first call is journalled: a run of many frames leaves one entry while the counter
    /// keeps the total.
    /// </summary>
    protected internal override void Update() { Updates++; if (Updates == 1) Note("Update"); }
    protected internal override void FixedUpdate() { FixedUpdates++; if (FixedUpdates == 1) Note("FixedUpdate"); }
    protected internal override void LateUpdate() { LateUpdates++; if (LateUpdates == 1) Note("LateUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
