using System.Numerics;
using Grillwick.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grillwick.Engine.Physics;

/// <summary>A collision shape on an object; it joins the object's <see cref="Rigidbody"/>, or forms a static body without one.</summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center { get; set; }
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
    internal Rigidbody? staticBody;

    /// <summary>The shape at the object's current world scale, centred on the local origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal RigidBodyShape CreatePlacedShape(Vector3 scale)
    {
        var shape = CreateShape(scale);
        var offset = Center * scale;
        return offset == Vector3.Zero ? shape : new TransformedShape(shape, (JVector)offset);
    }

    protected internal override void OnEnable()
    {
        var own = GameObject.GetComponent<Rigidbody>();
        if (own?.body != null)
        {
            // Added after its body: rebuild the body with this shape.
            own.RemoveFromWorld();
            GameObject.Runtime.Physics.Add(own);
            return;
        }
        // Without a body of its own the collider is fixed scenery.
        if (own == null && staticBody == null)
        {
            staticBody = new Rigidbody { IsStaticScenery = true };
            staticBody.AttachForCollider(this);
        }
    }

    protected internal override void OnDisable()
    {
        staticBody?.RemoveFromWorld();
        staticBody = null;
    }
}

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(Size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(MathF.Max(1e-3f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)))));
}

public enum Axis { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule along one local axis; Height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public Axis Direction { get; set; } = Axis.Y;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = Direction switch { Axis.X => a.X, Axis.Z => a.Z, _ => a.Y };
        float across = Direction switch { Axis.X => MathF.Max(a.Y, a.Z), Axis.Z => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(1e-3f, Radius * across);
        float length = MathF.Max(0f, Height * along - 2f * r);
        var capsule = new CapsuleShape(r, length);
        if (Direction == Axis.Y) return capsule;
        // Jitter's capsule stands on Y; turn it onto the requested axis.
        var turn = Direction == Axis.X
            ? JMatrix.CreateRotationZ(MathF.PI / 2f)
            : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }
}
