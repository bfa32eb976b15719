using System.Numerics;
using System.Text.Json;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Core;

/// <summary>
/// In the window, once the first screen stands, the game's, the engine's and the physics library's code is compiled
/// on a background thread (and the event journal's serialiser made ready), so the first death, stage change and
/// result screen of a session do not stop a frame to compile. Headless runs compile as they go: there no frame waits
/// for anybody, and compiling code that is never called would only cost time.
/// </summary>
public static class CompileAhead
{
    public static void Install(Runtime runtime)
    {
        if (!runtime.Platform.CanCaptureScreen) return;
        bool started = false;
        runtime.Scenes.SceneLoaded += _ =>
        {
            if (started) return;
            started = true;
            CodeWarmup.Start(Assemblies, Rehearse);
        };
    }

    /// <summary>The game's, the engine's and the physics library's code.</summary>
    internal static readonly System.Reflection.Assembly[] Assemblies =
        [typeof(CompileAhead).Assembly, typeof(Runtime).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>What compiling alone does not reach: code generic over value types is compiled for each type it meets.</summary>
    internal static void Rehearse()
    {
        PhysicsRehearsal.Run();
        // A death burst: a mesh baked into the world and broken up.
        MeshFragmenter.Split(MeshBuilder.Capsule(0.2f, 1f, 12, 4).Transformed(Matrix4x4.CreateRotationZ(0.5f)), 8, 7);
        // The journal serialises a dictionary of objects; its first use builds the serialiser's metadata.
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["event"] = "", ["data"] = new Dictionary<string, object> { ["n"] = 0, ["s"] = "", ["l"] = 0L, ["f"] = 0f },
        });
    }
}
