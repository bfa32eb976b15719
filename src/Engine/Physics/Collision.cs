using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Physics;

/// <summary>What a component learns when one of its object's bodies begins touching another body.</summary>
public sealed class Collision
{
    public Rigidbody? Rigidbody { get; internal set; }
    public Rigidbody? OtherRigidbody { get; internal set; }
    public GameObject GameObject { get; internal set; } = null!;
    /// <summary>Point of first contact in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal, pointing from the other body towards this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Velocity of the other body relative to this one, at first contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
