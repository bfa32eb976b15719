using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;

namespace Grillwick.Game.Battle;

/// <summary>
/// Keeps a model's visible "Model" child on its swinging body. The body is a sibling of "Model" rather than its
/// parent, so the visible parts stay under "Model" (the max-level scale and the menus' poses apply to it) and a
/// menu that switches the body off leaves the model standing still. On player 2's mirrored side the swing is
/// mirrored back, so the picture turns the way the body does.
/// </summary>
public sealed class SausageBodyFollower : Component
{
    public Transform? model;
    public Rigidbody? body;
    /// <summary>Where the body's origin sits when the model is at rest, in the root's space.</summary>
    public Vector3 bodyRest;

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (model == null || body == null || body.IsDestroyed || !body.IsActiveAndEnabled || body.IsKinematic) return;
        var root = Transform;
        var relative = Quaternion.Normalize(Quaternion.Inverse(root.Rotation) * body.Transform.Rotation);
        var s = root.LossyScale;
        if (s.X * s.Y * s.Z < 0f) relative = new Quaternion(relative.X, -relative.Y, -relative.Z, relative.W);
        var bodyLocal = root.InverseTransformPoint(body.Transform.Position);
        model.LocalRotation = relative;
        model.LocalPosition = bodyLocal - Vector3.Transform(bodyRest, relative);
    }
}

/// <summary>Stands the sausage back up on its fork: a spring and damper about the hinge, relative to the anchor.</summary>
public sealed class UprightSpring : Component
{
    public Rigidbody? anchor;
    public float stiffness = SausagePhysicsTuning.UprightStiffness;
    public float damping = SausagePhysicsTuning.UprightDamping;
    Rigidbody? own;

    /// <summary>Swing from upright in radians, positive counter-clockwise about the hinge.</summary>
    public float Angle
    {
        get
        {
            var body = own ??= GetComponent<Rigidbody>();
            if (body == null || anchor == null) return 0f;
            var rel = Quaternion.Inverse(anchor.Rotation) * body.Rotation;
            float a = 2f * MathF.Atan2(rel.Z, rel.W);
            if (a > MathF.PI) a -= MathF.Tau;
            if (a < -MathF.PI) a += MathF.Tau;
            return a;
        }
    }

    protected override void FixedUpdate()
    {
        var body = own ??= GetComponent<Rigidbody>();
        if (body == null || anchor == null || body.IsKinematic) return;
        var axis = Vector3.Transform(Vector3.UnitZ, anchor.Rotation);
        float spin = Vector3.Dot(body.AngularVelocity - anchor.AngularVelocity, axis);
        float torque = -stiffness * Angle - damping * spin;
        if (MathF.Abs(torque) > 1e-4f) body.AddTorque(axis * torque);
    }
}
