using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's place, on its object's render layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>
    /// Scenery that stays as it is from frame to frame (a painted backdrop). A renderer may keep a picture of a
    /// camera's static things and reuse it while none of them, their materials, the lights or the camera change;
    /// a change is noticed and the picture redrawn, so this is a promise about cost, not about correctness.
    /// Static see-through things are blended before everything else, so only scenery belongs here.
    /// </summary>
    public bool Static { get; set; }

    protected internal override void OnEnable() => GameObject.Runtime.Rendering.Renderers.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Rendering.Renderers.Remove(this);

    /// <summary>Box around the mesh in world space, or null without a mesh.</summary>
    public Bounds? WorldBounds
    {
        get
        {
            if (Mesh == null || Mesh.VertexCount == 0) return null;
            return Mesh.Bounds.Transformed(Transform.LocalToWorld);
        }
    }

    /// <summary>Sets mesh and material in one go (for builder code).</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }
}
