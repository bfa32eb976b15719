using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in world space or in the system's own space, as it simulates.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Current size (start size × size over life × the system's scale).</summary>
    public float Size;
    public Color StartColor;
    /// <summary>Current colour (start colour × colour over life).</summary>
    public Color Color;
    /// <summary>Turn in degrees: in the view plane for billboards, about <see cref="Axis"/> for meshes.</summary>
    public float Rotation;
    public float AngularVelocity;
    public Vector3 Axis;

    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}

public enum ParticleShape : byte
{
    /// <summary>From the centre in every direction.</summary>
    Point,
    /// <summary>From inside a ball (or its surface), outward.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> across the local XZ plane, up (+Y) within <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
    /// <summary>From inside a box of <see cref="ParticleSystem.BoxSize"/>, up (+Y).</summary>
    Box,
}

public enum ParticleSpace : byte
{
    /// <summary>Particles move with the system's object (a flame on a moving torch).</summary>
    Local,
    /// <summary>Particles stay where they were emitted (smoke left behind).</summary>
    World,
}

public enum ParticleRenderMode : byte
{
    /// <summary>Quads that face the camera.</summary>
    Billboard,
    /// <summary>Quads stretched along their velocity: sparks, streaks.</summary>
    StretchedBillboard,
    /// <summary>A small mesh per particle: crumbs, coins, fragments.</summary>
    Mesh,
}

/// <summary>Particles emitted together at a moment of each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
