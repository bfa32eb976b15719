using System.Numerics;
using Grillwick.Engine.Core;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Grillwick.Engine.Physics;

/// <summary>
/// Lets this object's body swing about an axis through a pivot, relative to another body or to the world.
/// The joint is made at the next fixed step once both bodies exist, from the poses they have then.
/// </summary>
public sealed class HingeJoint : Component
{
    /// <summary>The body swung from; null for a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }
    /// <summary>Pivot in this object's local space.</summary>
    public Vector3 Anchor { get; set; }
    /// <summary>Swing axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitZ;
    public bool UseLimits { get; set; }
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get; set; }
    /// <summary>0 = rigid; larger values let the pivot give a little.</summary>
    public float Softness { get; set; }

    internal Jitter2.Dynamics.Constraints.HingeJoint? joint;

    public bool IsBuilt => joint != null;

    protected internal override void OnEnable() => GameObject.Runtime.Physics.AddJoint(this);
    protected internal override void OnDisable() => GameObject.Runtime.Physics.RemoveJoint(this);

    internal bool TryBuild(Jitter2.World world)
    {
        var own = GetComponent<Rigidbody>();
        if (own?.body == null) return false;
        if (ConnectedBody != null && ConnectedBody.body == null) return false;
        // The joint is made from where the objects are now: a body moved since it joined the world (a model
        // mounted under a fork right after it was created) must be there first, or the pivot lands off by the move.
        own.PushPose();
        ConnectedBody?.PushPose();
        var other = ConnectedBody?.body ?? world.NullBody;
        var center = Transform.TransformPoint(Anchor);
        var axis = Vector3.Normalize(Vector3.Transform(Axis, Transform.Rotation));
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, other, own.body, (JVector)center, (JVector)axis, limit, JointDrive.None);
        if (Softness > 0f)
        {
            joint.BallSocket.Softness = Softness;
        }
        return true;
    }
}
