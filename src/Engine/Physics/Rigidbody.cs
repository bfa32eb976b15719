using System.Numerics;
using Grillwick.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Grillwick.Engine.Physics;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>
/// A rigid body driven by the physics world. The object's transform follows the body after every
/// fixed step; moving the transform from code (or a kinematic body) moves the body before the next one.
/// Shapes come from the colliders on the same object.
/// </summary>
public sealed class Rigidbody : Component
{
    internal RigidBody? body;
    internal int syncedVersion = -1;
    float mass = 1f;
    bool useGravity = true, isKinematic;
    float drag = 0.05f, angularDrag = 0.05f;
    bool freezeRotation;
    internal bool IsStaticScenery;
    internal bool shapeless;
    Collider? sceneryCollider;

    public float Mass { get => mass; set { mass = MathF.Max(1e-4f, value); if (body != null && !IsStaticScenery) body.SetMassInertia(mass); } }
    public bool UseGravity { get => useGravity; set { useGravity = value; if (body != null) { body.AffectedByGravity = value; body.SetActivationState(true); } } }
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (!value) { body.SetMassInertia(mass); ApplyFreeze(); }
            body.SetActivationState(true);
        }
    }
    /// <summary>Linear damping, fraction of velocity lost per second.</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); ApplyDamping(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); ApplyDamping(); } }
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; ApplyFreeze(); } }
    /// <summary>Continuous collision detection for fast bodies (a swinging sausage), so they do not pass through thin ones.</summary>
    public bool ContinuousCollision { get; set; } = true;

    public Vector3 Velocity
    {
        get => body != null ? (Vector3)body.Velocity : Vector3.Zero;
        set { if (body != null && !IsStaticScenery) { body.Velocity = (JVector)value; body.SetActivationState(true); } }
    }

    public Vector3 AngularVelocity
    {
        get => body != null ? (Vector3)body.AngularVelocity : Vector3.Zero;
        set { if (body != null && !IsStaticScenery) { body.AngularVelocity = (JVector)value; body.SetActivationState(true); } }
    }

    public Vector3 Position => body != null ? (Vector3)body.Position : Transform.Position;
    public Quaternion Rotation => body != null ? (Quaternion)body.Orientation : Transform.Rotation;
    public bool IsSleeping => body != null && !body.IsActive;
    internal PhysicsWorld World => GameObject.Runtime.Physics;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body == null || IsStaticScenery || isKinematic) return;
        body.SetActivationState(true);
        switch (mode)
        {
            case ForceMode.Force: var f = (JVector)force; body.AddForce(f); break;
            case ForceMode.Acceleration: var a = (JVector)(force * mass); body.AddForce(a); break;
            case ForceMode.Impulse: body.Velocity += (JVector)(force / mass); break;
            case ForceMode.VelocityChange: body.Velocity += (JVector)force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (body == null || IsStaticScenery || isKinematic) return;
        body.SetActivationState(true);
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) body.AngularVelocity += (JVector)(mode == ForceMode.Impulse ? torque / mass : torque);
        else body.Torque += (JVector)torque;
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) and its transform.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        PushPose();
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        PushPose();
    }

    public void WakeUp() => body?.SetActivationState(true);
    public void Sleep() => body?.SetActivationState(false);

    protected internal override void OnEnable() => World.Add(this);
    protected internal override void OnDisable() => RemoveFromWorld();

    internal void AttachForCollider(Collider collider)
    {
        sceneryCollider = collider;
        collider.GameObject.Runtime.Physics.AddScenery(this, collider);
    }

    internal GameObject OwnerObject => sceneryCollider?.GameObject ?? GameObject;

    internal void RemoveFromWorld()
    {
        if (body == null) return;
        (sceneryCollider?.GameObject.Runtime ?? GameObject.Runtime).Physics.Remove(this);
    }

    internal void Configure()
    {
        if (body == null) return;
        if (IsStaticScenery) { body.MotionType = MotionType.Static; return; }
        body.SetMassInertia(mass);
        body.AffectedByGravity = useGravity;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.EnableCcd = ContinuousCollision;
        ApplyDamping();
        ApplyFreeze();
    }

    void ApplyDamping()
    {
        if (body == null || IsStaticScenery) return;
        // Jitter damps per step; convert from per-second drag at 50 steps a second.
        float lin = 1f - MathF.Pow(MathF.Max(0f, 1f - MathF.Min(drag, 0.999f)), TimeState.FixedStep);
        float ang = 1f - MathF.Pow(MathF.Max(0f, 1f - MathF.Min(angularDrag, 0.999f)), TimeState.FixedStep);
        body.Damping = (MathF.Min(lin, 0.5f), MathF.Min(ang, 0.5f));
    }

    void ApplyFreeze()
    {
        if (body == null || IsStaticScenery || isKinematic) return;
        if (freezeRotation) { body.AngularVelocity = JVector.Zero; body.SetMassInertia(JSymmetricMatrix.Zero, 1f / mass, true); }
        else body.SetMassInertia(mass);
    }

    /// <summary>Copies the transform's pose to the body (code moved the object).</summary>
    internal void PushPose()
    {
        if (body == null) return;
        var t = OwnerObject.Transform;
        Place(body, t.Position, t.Rotation);
        syncedVersion = t.Version;
        if (!IsStaticScenery) body.SetActivationState(true);
    }

    /// <summary>
    /// Puts a body at a pose with one update of its place in the broad phase: setting Jitter2's position and then its
    /// orientation would update it twice (each setter re-inserts every shape into the tree).
    /// </summary>
    internal static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Data.Position = (JVector)position;
        body.Orientation = (JQuaternion)rotation;
    }

    /// <summary>Copies the body's pose to the transform after a step.</summary>
    internal void PullPose()
    {
        if (body == null) return;
        var t = GameObject.Transform;
        t.Position = body.Position;
        t.Rotation = body.Orientation;
        syncedVersion = t.Version;
    }
}
