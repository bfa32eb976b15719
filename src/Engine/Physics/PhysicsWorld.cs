/*
 * Mirrors each Rigidbody as a native body, found again through the native Tag, and keeps the two
 * poses in step. Step builds waiting joints, feeds transforms into the bodies, advances the world,
 * then writes the poses of active dynamic bodies back. Contacts raised meanwhile are queued by
 * OnBeginCollide until DeliverContacts is called, outside Step. LayerFilter asks ShouldCollide
 * about candidate pairs, which reads the layer matrix, the shapeless mark and the joint pairs. A
 * null rb.body means the Rigidbody is not in the world.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Grillwick.Engine.Physics;

/// <summary>
/// The runtime's physics, on Jitter2: deterministic solving, four substeps per fixed step (so joint
/// limits hold under hard hits), a matrix of layers that may collide, and contact-begin events queued
/// during the step and delivered afterwards to the components of both objects.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int LayerCount = 32;

    readonly Runtime runtime;
    readonly World world;
    readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// Joints whose bodies do not both exist yet; Step retries them until TryBuild succeeds.
    /// </summary>
    readonly List<HingeJoint> pendingJoints = new();
    readonly List<HingeJoint> joints = new();
    /// <summary>
    /// Kept symmetric, so a look-up gives the same answer whichever body comes first.
    /// </summary>
    readonly bool[,] ignore = new bool[LayerCount, LayerCount];
    /// <summary>
    /// Body id pairs, smaller id first, whose joint has EnableCollision off.
    /// </summary>
    readonly HashSet<(ulong, ulong)> jointPairs = new();
    List<PendingContact> contacts = new();
    // Delivery works on the other list and on a copy of each object's components (a handler may add or remove
    // some); both are kept, so a step with contacts allocates nothing.
    List<PendingContact> delivering = new();
    readonly List<Component> receivers = new();
    /// <summary>
    /// Refilled for every contact, so a handler that keeps the reference will see later values in
    /// it.
    /// </summary>
    readonly Collision reusable = new();
    readonly PairSetTrim pairTrim;

    readonly record struct PendingContact(Rigidbody Self, Rigidbody? Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = CreateNative();
        world.BroadPhaseFilter = new LayerFilter(this);
        pairTrim = new PairSetTrim(world);
        pairTrim.Apply();
    }

    /// <summary>A Jitter2 world with the game's settings.</summary>
    internal static World CreateNative() => new()
    {
        SolveMode = SolveMode.Deterministic,
        SubstepCount = 4,
        SolverIterations = (8, 4),
        AllowDeactivation = true,
    };

    public Vector3 Gravity { get => world.Gravity; set => world.Gravity = (JVector)value; }
    public int BodyCount => bodies.Count;
    public int SubstepCount { get => world.SubstepCount; set => world.SubstepCount = Math.Max(1, value); }
    internal World Native => world;
    /// <summary>Slots in the broad phase's table of candidate pairs (kept small, see <see cref="PairSetTrim"/>).</summary>
    internal int PairTableSize => pairTrim.TableSize;

    /// <summary>
    /// Layers must be 0 to 31; anything else throws from the array access.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignoreIt = true)
    {
        ignore[a, b] = ignoreIt;
        ignore[b, a] = ignoreIt;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => ignore[a, b];

    /// <summary>
    /// Does nothing when the body already exists. Scale and collider settings are read here, so
    /// later changes to them reach the shapes when the body is removed and added again.
    /// </summary>
    internal void Add(Rigidbody rb)
    {
        if (rb.body != null) return;
        var obj = rb.OwnerObject;
        var body = world.CreateRigidBody();
        var scale = obj.Transform.LossyScale;
        bool any = false;
        float friction = 0.6f, bounce = 0f;
        foreach (var c in obj.GetComponents<Collider>())
        {
            if (!c.Enabled) continue;
            body.AddShape(c.CreatePlacedShape(scale), MassInertiaUpdateMode.Update);
            // Friction and bounce belong to the whole body, so the last enabled collider wins: 0.2
            // followed by 0.9 gives 0.9.
            friction = c.Friction; bounce = c.Bounciness;
            any = true;
        }
        if (!any)
        {
            // A body needs a shape for its inertia; this one is filtered out of collisions.
            body.AddShape(new SphereShape(0.05f), MassInertiaUpdateMode.Update);
            rb.shapeless = true;
        }
        body.Friction = friction;
        body.Restitution = bounce;
        body.Tag = rb;
        rb.body = body;
        rb.Configure();
        rb.PushPose();
        // Each body subscribes for itself, so both sides of a contact queue an entry seen from
        // their own side.
        body.BeginCollide += arbiter => OnBeginCollide(rb, arbiter);
        bodies.Add(rb);
    }

    internal void AddScenery(Rigidbody rb, Collider collider) => Add(rb);

    internal void Remove(Rigidbody rb)
    {
        if (rb.body == null) return;
        // Joints go before their body, while its id can still be read. The loop runs over a copy
        // because RemoveJoint edits the list.
        foreach (var j in joints.ToArray())
            if (j.joint != null && (j.joint.Body1 == rb.body || j.joint.Body2 == rb.body)) RemoveJoint(j);
        try { world.Remove(rb.body); } catch (Exception e) { Log.Warning($"physics: removing a body: {e.Message}"); }
        rb.body = null;
        bodies.Remove(rb);
    }

    internal void AddJoint(HingeJoint joint)
    {
        if (!pendingJoints.Contains(joint) && !joints.Contains(joint)) pendingJoints.Add(joint);
    }

    /// <summary>
    /// Works for waiting and built joints alike; clearing joint.joint makes a repeated call skip
    /// the native part.
    /// </summary>
    internal void RemoveJoint(HingeJoint joint)
    {
        pendingJoints.Remove(joint);
        if (joint.joint != null)
        {
            var j = joint.joint;
            jointPairs.Remove(Key(j.Body1.RigidBodyId, j.Body2.RigidBodyId));
            try
            {
                // The native hinge is a bundle of separate constraints, so each is removed by
                // itself.
                world.Remove(j.HingeAngle);
                world.Remove(j.BallSocket);
                if (j.Motor != null) world.Remove(j.Motor);
            }
            catch (Exception e) { Log.Warning($"physics: removing a joint: {e.Message}"); }
            joint.joint = null;
        }
        joints.Remove(joint);
    }

    /// <summary>
    /// Orders the ids so that (7, 3) and (3, 7) both become (3, 7).
    /// </summary>
    static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    internal void Step(float dt)
    {
        // Runs backwards so that RemoveAt does not make the loop skip an entry.
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            if (j.IsDestroyed) { pendingJoints.RemoveAt(i); continue; }
            if (!j.TryBuild(world)) continue;
            pendingJoints.RemoveAt(i);
            joints.Add(j);
            if (!j.EnableCollision) jointPairs.Add(Key(j.joint!.Body1.RigidBodyId, j.joint.Body2.RigidBodyId));
        }

        foreach (var rb in bodies)
        {
            var body = rb.body!;
            var t = rb.OwnerObject.Transform;
            if (rb.IsKinematic && !rb.IsStaticScenery)
            {
                // Kinematic bodies reach their transform by velocity, so what they push gets the push.
                var target = t.Position;
                // Needs dt above zero. A target 0.1 units away with dt 0.02 gives 5 units per
                // second, which covers the gap in one step.
                body.Velocity = (JVector)((target - (Vector3)body.Position) / dt);
                var delta = t.Rotation * Quaternion.Inverse(body.Orientation);
                // A quaternion and its negative are the same rotation; a non-negative W picks the
                // short way, so a 350 degree turn becomes 10 degrees backwards.
                if (delta.W < 0) delta = -delta;
                // Rounding can push W just past 1, where Acos would return NaN.
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                // With almost no rotation the axis has no usable direction, and normalising it
                // could give NaN.
                body.AngularVelocity = axis.LengthSquared() > 1e-10f && angle > 1e-6f
                    ? (JVector)(Vector3.Normalize(axis) * (angle / dt))
                    : JVector.Zero;
                body.SetActivationState(true);
            }
            else if (t.Version != rb.syncedVersion)
            {
                // A changed version means the transform was altered since the last sync, so the
                // body jumps there.
                rb.PushPose();
            }
        }

        // False keeps the step on this thread, so OnBeginCollide can add to the contact list
        // without a lock.
        world.Step(dt, false);
        pairTrim.Apply();

        foreach (var rb in bodies)
        {
            if (rb.IsStaticScenery) continue;
            if (rb.IsKinematic)
            {
                var t = rb.OwnerObject.Transform;
                // The transform has the last word for kinematic bodies; placing them exactly stops
                // integration error from building up.
                Rigidbody.Place(rb.body!, t.Position, t.Rotation);
                rb.syncedVersion = t.Version;
                continue;
            }
            if (rb.body!.IsActive) rb.PullPose();
        }
    }

    void OnBeginCollide(Rigidbody self, Arbiter arbiter)
    {
        var otherBody = arbiter.Body1 == self.body ? arbiter.Body2 : arbiter.Body1;
        var other = otherBody.Tag as Rigidbody;
        ref var data = ref arbiter.Handle.Data;
        var c = data.Contact0;
        // RelativePosition1 is measured from Body1, whichever side self is.
        var point = (Vector3)arbiter.Body1.Position + (Vector3)c.RelativePosition1;
        Vector3 normal = c.Normal;
        if (arbiter.Body1 == self.body) normal = -normal;
        var relative = (Vector3)otherBody.Velocity - (Vector3)self.body!.Velocity;
        contacts.Add(new PendingContact(self, other, point, normal, relative));
    }

    internal void DeliverContacts()
    {
        if (contacts.Count == 0) return;
        (contacts, delivering) = (delivering, contacts);
        contacts.Clear();
        foreach (var c in delivering)
        {
            var obj = c.Self.OwnerObject;
            // An earlier handler in this same delivery may have destroyed or deactivated the
            // object.
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            reusable.Rigidbody = c.Self.IsStaticScenery ? null : c.Self;
            reusable.OtherRigidbody = c.Other is { IsStaticScenery: false } ? c.Other : null;
            // Scenery is still named here although OtherRigidbody is null for it; without a
            // Rigidbody on the other side this is the receiver's own object.
            reusable.GameObject = c.Other?.OwnerObject ?? obj;
            reusable.Point = c.Point;
            reusable.Normal = c.Normal;
            reusable.RelativeVelocity = c.RelativeVelocity;
            receivers.Clear();
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++) if (components[i].hooks.Collision) receivers.Add(components[i]);
            foreach (var comp in receivers)
            {
                // Checked again here because a handler run just before may have disabled this
                // component.
                if (!comp.IsActiveAndEnabled) continue;
                try { comp.OnCollisionEnter(reusable); }
                catch (Exception e) { Log.Error($"{comp}.OnCollisionEnter: {e}"); }
            }
        }
        delivering.Clear();
    }

    bool ShouldCollide(RigidBody a, RigidBody b)
    {
        if (a == b) return false;
        if (a.Tag is not Rigidbody ra || b.Tag is not Rigidbody rb) return true;
        if (ra.shapeless || rb.shapeless) return false;
        // The mask wraps the layer into the matrix, so layer 33 is looked up as 1.
        if (ignore[ra.OwnerObject.Layer & 31, rb.OwnerObject.Layer & 31]) return false;
        if (jointPairs.Count > 0 && jointPairs.Contains(Key(a.RigidBodyId, b.RigidBodyId))) return false;
        return true;
    }

    sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Proxies that are not body shapes have no layer to test, so they pass.
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            return owner.ShouldCollide(sa.RigidBody, sb.RigidBody);
        }
    }

    public void Dispose()
    {
        try { world.Dispose(); } catch { /* native memory is freed with the process anyway */ }
    }
}
