using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Scenes;

/// <summary>A scene, built by code. Definitions are registered by name before the game starts.</summary>
public interface ISceneDefinition
{
    string Name { get; }
    void Build(SceneBuilder scene);
}

/// <summary>A scene definition from a delegate.</summary>
public sealed class SceneDefinition(string name, Action<SceneBuilder> build) : ISceneDefinition
{
    public string Name { get; } = name;
    public void Build(SceneBuilder scene) => build(scene);
}

/// <summary>
/// Holds one scene at a time. Loading replaces the current scene at the end of the frame:
/// every object not marked to survive is destroyed, then the new scene is built and awoken.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<string, ISceneDefinition> definitions = new();
    string? pending;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    public string ActiveSceneName { get; private set; } = "";
    public int Generation { get; private set; }
    public string? PendingScene => pending;
    public IReadOnlyCollection<string> Registered => definitions.Keys;

    /// <summary>Raised after a scene has been built and awoken.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(ISceneDefinition definition) => definitions[definition.Name] = definition;
    public void Register(string name, Action<SceneBuilder> build) => Register(new SceneDefinition(name, build));
    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!definitions.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the game");
            return false;
        }
        pending = name;
        return true;
    }

    /// <summary>Replaces the scene immediately (used by hosts at start-up and by tests).</summary>
    public void LoadNow(string name)
    {
        if (!Load(name)) return;
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        var definition = definitions[name];

        foreach (var root in runtime.Objects.Roots.ToArray())
            if (!root.surviveLoads) runtime.DestroyNow(root);

        Generation++;
        ActiveSceneName = name;
        using (runtime.Batch())
        {
            try { definition.Build(new SceneBuilder(runtime)); }
            catch (Exception e) { Log.Error($"building scene '{name}' failed: {e}"); }
        }
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>Unity-style static access to the current runtime's scenes.</summary>
public static class Scene
{
    public static string ActiveName => Runtime.Current.Scenes.ActiveSceneName;
    public static void Load(string name) => Runtime.Current.Scenes.Load(name);
}
