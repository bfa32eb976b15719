using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Grillwick.Engine.Physics;

/// <summary>
/// A second or so of a small world of its own, with the shapes, joint, continuous collision and settings the game's
/// world uses, run off the game thread so that the collision code (much of it generic over the shapes, so it is only
/// compiled for the shapes it meets) is compiled before the first real blow lands. Touches no runtime.
/// </summary>
public static class PhysicsRehearsal
{
    public static void Run()
    {
        var world = PhysicsWorld.CreateNative();
        try
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(20f, 1f, 20f));
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;

            var turn = JMatrix.CreateRotationZ(MathF.PI / 2f);
            var sausage = world.CreateRigidBody();
            sausage.AddShape(new TransformedShape(new CapsuleShape(0.2f, 1f), JVector.Zero, turn));
            sausage.AddShape(new TransformedShape(new SphereShape(0.1f), new JVector(0.8f, 0, 0)));
            sausage.Position = new JVector(0, 2f, 0);
            sausage.EnableCcd = true;
            var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, world.NullBody, sausage, new JVector(0, 3f, 0), JVector.UnitZ,
                AngularLimit.FromDegree(-60, 60), JointDrive.None);

            var club = world.CreateRigidBody();
            club.AddShape(new CapsuleShape(0.15f, 0.8f));
            club.AddShape(new BoxShape(0.3f, 0.3f, 0.3f));
            club.Position = new JVector(1.5f, 2f, 0);
            club.EnableCcd = true;
            club.Velocity = new JVector(-30f, 0, 0);

            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.25f));
            ball.Position = new JVector(-1f, 1f, 0);

            var block = world.CreateRigidBody();
            block.AddShape(new BoxShape(0.5f, 0.5f, 0.5f));
            block.Position = new JVector(0.5f, 0.6f, 0.4f);
            block.MotionType = MotionType.Kinematic;
            block.Velocity = new JVector(0, 0, -2f);

            for (int i = 0; i < 60; i++) world.Step(Core.TimeState.FixedStep, false);
            world.Remove(hinge.HingeAngle);
            world.Remove(hinge.BallSocket);
            world.Remove(club);
        }
        finally { world.Dispose(); }
    }
}
