using System.Numerics;

namespace Grillwick.Engine.Rendering;

/// <summary>Rotations that point an object's forward (-Z) somewhere: cameras, lights, projectiles.</summary>
public static class Orientation
{
    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3? up = null)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var u = up ?? Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(f, Vector3.Normalize(u))) > 0.9999f) u = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, f, u)));
    }

    /// <summary>Turns a transform so its forward points at a world point.</summary>
    public static void LookAt(this Core.Transform transform, Vector3 target, Vector3? up = null) =>
        transform.Rotation = LookRotation(target - transform.Position, up);
}
