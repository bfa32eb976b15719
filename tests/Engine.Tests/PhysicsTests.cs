/*
 * Runs small scenes through the physics step and checks where bodies end up. Each test hands a
 * scene callback to a headless host, keeps the objects it needs in captured locals, steps the host
 * by frames or seconds, then reads positions or recorded contacts. The callback has already run
 * when the host constructor returns, so a test can move objects or set layer rules before the
 * first step. Simulated positions are checked against ranges or bounds, because a solver settles
 * near the ideal value and not exactly on it.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Physics;

namespace Grillwick.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Records the name of the other object each time a contact begins, so the distinct names tell
    /// who was touched and the count tells how often contact broke and started again.
    /// </summary>
    sealed class ContactCounter : Component
    {
        public readonly List<string> Hits = new();
        protected internal override void OnCollisionEnter(Collision c) => Hits.Add(c.GameObject.Name);
    }

    [Fact]
    public void ABallFallsOntoTheFloorAndBothHearTheContact()
    {
        ContactCounter? ball = null, floor = null;
        using var host = new HeadlessHost(new InlineGame("S", s =>
        {
            // One unit thick and centred at -0.5, the floor has its top face at y = 0.
            floor = s.Object("Floor", o => o.Position(0, -0.5f, 0).Add<BoxCollider>(b => b.Size = new Vector3(10, 1, 10)).Add<ContactCounter>()).GetComponent<ContactCounter>();
            ball = s.Object("Ball", o => o.Position(0, 3, 0).Add<SphereCollider>(c => c.Radius = 0.5f).Add<Rigidbody>().Add<ContactCounter>()).GetComponent<ContactCounter>();
        }));
        host.RunSeconds(2f);
        // A ball of radius 0.5 resting on y = 0 has its centre at 0.5; the margin allows for
        // slight sinking or bounce.
        Assert.InRange(ball!.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Equal(new[] { "Floor" }, ball.Hits.Distinct());
        Assert.Equal(new[] { "Ball" }, floor!.Hits.Distinct());
        Assert.InRange(ball.Hits.Count, 1, 3); // a landing may settle with a tiny bounce, but it does not chatter
    }

    [Fact]
    public void APileWithMorePairsThanTheSmallPairTableHoldsStillCollidesAndTheTableShrinksWhenItGoes()
    {
        // Thirty boxes dropped into a tight pile make well over the small table's share of candidate pairs.
        var boxes = new List<GameObject>();
        using var host = new HeadlessHost(new InlineGame("S", s =>
        {
            s.Object("Floor", o => o.Position(0, -0.5f, 0).Add<BoxCollider>(b => b.Size = new Vector3(10, 1, 10)));
            // Builds ten layers of three, 0.55 apart, with the lowest centres at 0.5. Boxes in a
            // layer sit 0.5 apart in x, exactly their width, and odd ones are shifted 0.3 in z, so
            // many bounds touch or nearly touch.
            for (int i = 0; i < 30; i++)
                boxes.Add(s.Object($"Box{i}", o => o.Position((i % 3) * 0.5f, 0.5f + (i / 3) * 0.55f, (i % 2) * 0.3f)
                    .Add<BoxCollider>(b => b.Size = new Vector3(0.5f)).Add<Rigidbody>()));
        }));
        var physics = host.Runtime.Physics;
        Assert.True(physics.PairTableSize <= 64, $"an empty world starts with {physics.PairTableSize} slots");
        host.RunSeconds(3f);
        int pileTable = physics.PairTableSize;
        // The library grows a full table to 16,384 slots; between steps it is cut back to fit what the pile has.
        Assert.InRange(pileTable, 128, 1024);
        // Nothing fell through the floor or into another box.
        Assert.All(boxes, b => Assert.True(b.Transform.Position.Y > 0.2f, $"{b.Name} at {b.Transform.Position.Y}"));
        // Skip(i + 1) compares each pair once, 435 pairs for 30 boxes. Two half-metre cubes that
        // don't overlap have centres at least 0.5 apart, so the 0.4 limit leaves 0.1 for solver
        // penetration.
        float closest = boxes.SelectMany((a, i) => boxes.Skip(i + 1).Select(b => Vector3.Distance(a.Transform.Position, b.Transform.Position))).Min();
        Assert.True(closest > 0.4f, $"two half-metre boxes ended {closest:0.00} m apart");

        foreach (var b in boxes) GameObject.Destroy(b);
        host.RunSeconds(0.5f);
        Assert.True(physics.PairTableSize <= pileTable, $"{physics.PairTableSize} slots left after the pile went");
        // Checks the sizing rule directly: no pairs still get 64 slots, which is the size an empty
        // world may start with, and 17 pairs already need the next power of two.
        Assert.True(PairSetTrim.TableFor(0) == 64 && PairSetTrim.TableFor(17) == 128 && PairSetTrim.TableFor(40) == 256);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        GameObject? ball = null;
        using var host = new HeadlessHost(new InlineGame("S", s =>
        {
            s.Object("Floor", o => o.Layer(3).Position(0, -0.5f, 0).Add<BoxCollider>(b => b.Size = new Vector3(10, 1, 10)));
            ball = s.Object("Ball", o => o.Layer(4).Position(0, 1, 0).Add<SphereCollider>().Add<Rigidbody>());
        }));
        // The rule is set before the first step, so the ball never gets a chance to rest on the
        // floor.
        host.Runtime.Physics.IgnoreLayerCollision(3, 4);
        host.RunSeconds(1f);
        // The floor's underside is at y = -1, so a centre below that has gone right through.
        Assert.True(ball!.Transform.Position.Y < -1f);
    }

    [Fact]
    public void AHingedBodySwingsFromItsPivotAndStaysAtItsLength()
    {
        GameObject? bob = null;
        // The anchor is in the bob's local space: (1, 0, 0) plus (-1, 0, 0) puts the pivot at the
        // world origin. The bob's distance from the origin is therefore the length of its arm, and
        // turning about Z keeps the swing in the XY plane.
        using var host = new HeadlessHost(new InlineGame("S", s =>
            bob = s.Object("Bob", o => o.Position(1, 0, 0)
                .Add<SphereCollider>(c => c.Radius = 0.1f)
                .Add<Rigidbody>()
                .Add<HingeJoint>(j => { j.Anchor = new Vector3(-1, 0, 0); j.Axis = Vector3.UnitZ; }))));
        float lowest = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Frame();
            lowest = MathF.Min(lowest, bob!.Transform.Position.Y);
            Assert.InRange(bob.Transform.Position.Length(), 0.95f, 1.05f);
        }
        // Released level with the pivot on an arm of 1, the bob would reach y = -1 at the bottom.
        Assert.True(lowest < -0.9f, $"the bob should swing down, lowest {lowest}");
    }

    [Fact]
    public void AHingeIsMadeWhereTheBodiesAreAtItsFirstStepNotWhereTheyJoinedTheWorld()
    {
        // A hinged pair created at the origin and moved away before any step (a model mounted on a fork).
        GameObject? holder = null, bob = null;
        using var host = new HeadlessHost(new InlineGame("S", s =>
        {
            holder = s.Object("Holder", o => o
                .Child("Anchor", a => a.Add<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; }))
                .Child("Bob", b => b.Position(0, -1, 0).Add<SphereCollider>(c => c.Radius = 0.1f).Add<Rigidbody>()));
            var anchor = holder.Transform.Find("Anchor")!.GameObject.GetComponent<Rigidbody>();
            bob = holder.Transform.Find("Bob")!.GameObject;
            bob.AddComponent<HingeJoint>().ConnectedBody = anchor;
            // One unit above a bob hanging at -1 is the Anchor object's own position, so the pivot
            // travels with the holder.
            bob.GetComponent<HingeJoint>()!.Anchor = new Vector3(0, 1, 0);
        }));
        // Moving the holder after the scene is built but before any step is the point of this
        // test. A pivot fixed at creation would stay near the origin and drag the bob away from
        // (3, 2, 0).
        holder!.Transform.Position = new Vector3(3, 2, 0);
        host.RunFrames(30);
        Assert.InRange(Vector3.Distance(bob!.Transform.Position, new Vector3(3, 2, 0)), 0.95f, 1.05f);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushesOthers()
    {
        GameObject? pusher = null, box = null;
        using var host = new HeadlessHost(new InlineGame("S", s =>
        {
            pusher = s.Object("Pusher", o => o.Position(-2, 0.5f, 0).Add<BoxCollider>().Add<Rigidbody>(r => { r.IsKinematic = true; }));
            // There is no floor here, so gravity is off to keep the box in the pusher's way.
            box = s.Object("Box", o => o.Position(0, 0.5f, 0).Add<BoxCollider>().Add<Rigidbody>(r => r.UseGravity = false));
        }));
        for (int i = 0; i < 60; i++)
        {
            pusher!.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Frame();
        }
        Assert.True(box!.Transform.Position.X > 0.5f, $"box at {box.Transform.Position}");
        // Sixty moves of 0.05 add up to 3, so the pusher must end at 1: the simulation may not
        // push a kinematic body off the path its transform was given.
        Assert.Equal(-2f + 3f, pusher!.Transform.Position.X, 3);
    }
}
