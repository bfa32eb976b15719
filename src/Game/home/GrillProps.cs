using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Home;

/// <summary>The grill of the home screen: its tray and bars, the glowing coals, and the fork stuck into them.</summary>
public static class GrillProps
{
    /// <summary>A fork: a wooden handle, a steel collar and shank, a bridge and three prongs pointing up into the sausage.</summary>
    public static Mesh Fork()
    {
        var steel = Color.Hex("#9AA1AA");
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Capsule(0.075f, 0.9f, 16, 3).Fill(Color.Hex("#5A3822")).Paint(VertexPaint.Noise(18f, 0.12f)), Matrix4x4.CreateTranslation(0, -1.75f, 0)),
            (MeshBuilder.Cylinder(0.08f, 0.08f, 0.1f, 16).Fill(steel), Matrix4x4.CreateTranslation(0, -1.28f, 0)),
            (MeshBuilder.Cylinder(0.035f, 0.028f, 0.38f, 10).Fill(steel), Matrix4x4.CreateTranslation(0, -1.05f, 0)),
            (MeshBuilder.RoundedBox(new Vector3(0.42f, 0.06f, 0.06f), 0.025f, 2).Fill(steel), Matrix4x4.CreateTranslation(0, -0.85f, 0)),
        };
        for (int i = -1; i <= 1; i++)
        {
            parts.Add((MeshBuilder.Cylinder(0.02f, 0.02f, 0.42f, 8, caps: false).Fill(steel), Matrix4x4.CreateTranslation(i * 0.18f, -0.61f, 0)));
            parts.Add((MeshBuilder.Cone(0.02f, 0.1f, 8, cap: false).Fill(steel), Matrix4x4.CreateTranslation(i * 0.18f, -0.35f, 0)));
        }
        return MeshOps.Merge(parts, "Fork");
    }

    /// <summary>A dark tray with a row of grill bars across it.</summary>
    public static Mesh Grill()
    {
        var iron = Color.Hex("#3A3A40");
        var parts = new List<(Mesh, Matrix4x4)>();
        var bar = MeshBuilder.Cylinder(0.03f, 3.2f, 8).Fill(iron);
        for (int i = 0; i < 7; i++)
            parts.Add((bar, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0f, -0.6f + i * 0.2f)));
        var rail = MeshBuilder.Box(3.3f, 0.06f, 0.06f).Fill(iron);
        parts.Add((rail, Matrix4x4.CreateTranslation(0, -0.02f, 0.68f)));
        parts.Add((rail, Matrix4x4.CreateTranslation(0, -0.02f, -0.68f)));
        parts.Add((MeshBuilder.Box(3.4f, 0.3f, 1.5f).Fill(Color.Hex("#24201F")), Matrix4x4.CreateTranslation(0, -0.3f, 0)));
        return MeshOps.Merge(parts, "Grill");
    }

    /// <summary>Coals glowing through ash: shown unlit, their colour is their glow.</summary>
    public static Mesh CoalBed() =>
        MeshBuilder.Plane(3.2f, 1.3f, 40, 16)
            .Paint(VertexPaint.Solid(Color.Hex("#3A1A10")))
            .Paint(VertexPaint.Spots(Color.Hex("#FF6A22"), cell: 0.16f, size: 0.07f, seed: 9, softness: 0.8f))
            .Paint(VertexPaint.Noise(5f, 0.35f));
}
