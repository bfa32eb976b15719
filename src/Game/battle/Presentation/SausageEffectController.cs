using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>Tones a model's particles down for the menu scenes (selection and collection), where the model is small.</summary>
public sealed class SausageEffectController : Component
{
    public const int CollectionLayer = 10;
    /// <summary>Name of the object holding a model's fire-circle particle.</summary>
    public const string FireCircleName = "FireCircle";

    public List<GameObject> particleList = new();
    public List<GameObject> collectionParticleList = new();

    protected override void Start()
    {
        var scene = GameObject.Runtime.Scenes.ActiveSceneName;
        bool collection = scene == SceneNames.Collection;
        if (!collection && scene != SceneNames.Select) return;
        foreach (var obj in particleList)
        {
            if (obj.Name is "Fire Mist" or "CrystalEffect")
            {
                obj.SetActive(false);
                foreach (var c in collectionParticleList)
                {
                    c.SetActive(true);
                    if (collection) SetLayer(c, CollectionLayer);
                }
                continue;
            }
            var scaler = obj.GetComponent<ParticleScaler>();
            if (scaler != null)
                foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>(true)) ps.Scale = 0.3f * scaler.Scale;
            if (collection) SetLayer(obj, CollectionLayer);
        }
        if (scene == SceneNames.Select)
        {
            var fire = Transform.FindDeep(FireCircleName);
            if (fire != null) fire.LocalPosition = new Vector3(-0.33f, -2.14f, 1f);
        }
    }

    static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.GameObject, layer);
    }
}

/// <summary>Marks particles that may be scaled as a group, with their own base scale.</summary>
public sealed class ParticleScaler : Component
{
    public float Scale = 1f;
}
