using System.Runtime.CompilerServices;
using System.Numerics;
using Grillwick.Engine.Rendering;

namespace Grillwick.Engine.Desktop.Redraw;

/// <summary>Where a mesh was drawn in a frame: the mesh (at the version drawn), its placement and the camera's projection.</summary>
internal readonly record struct MeshPlacement(Mesh Mesh, int Version, Matrix4x4 World, ScreenFootprint Screen);

/// <summary>
/// Marks the tiles a mesh's triangles cover, each triangle by its own box: a long arm lying across the view
/// changes a band of tiles, not the whole box around it.
/// </summary>
internal sealed class MeshCoverage
{
    Vector2[] screen = new Vector2[1024];

    /// <summary>Marks the tiles of the mesh as placed; false when it cannot tell (the caller marks the whole footprint).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Mark(ChangedTiles tiles, in MeshPlacement placement, in PixelRect footprint)
    {
        var mesh = placement.Mesh;
        // Edited since: its triangles then are not the ones that were drawn.
        if (mesh.Version != placement.Version) return false;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        if (screen.Length < positions.Length) screen = new Vector2[Math.Max(positions.Length, screen.Length * 2)];
        var toClip = placement.World * placement.Screen.WorldToClip;
        float left = footprint.X, top = footprint.Y, right = footprint.Right, bottom = footprint.Bottom;
        var viewport = placement.Screen.Viewport;
        for (int i = 0; i < positions.Length; i++)
        {
            var clip = Vector4.Transform(new Vector4(positions[i], 1f), toClip);
            // Reaching behind the eye: the triangles' shadows on screen fold over.
            if (clip.W <= 1e-4f) return false;
            float inv = 1f / clip.W;
            screen[i] = new Vector2(viewport.X + (clip.X * inv * 0.5f + 0.5f) * viewport.Width, viewport.Y + (0.5f - clip.Y * inv * 0.5f) * viewport.Height);
        }
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = screen[indices[t]]; var b = screen[indices[t + 1]]; var c = screen[indices[t + 2]];
            var min = Vector2.Min(a, Vector2.Min(b, c));
            var max = Vector2.Max(a, Vector2.Max(b, c));
            tiles.MarkBox(MathF.Max(min.X, left), MathF.Max(min.Y, top), MathF.Min(max.X, right), MathF.Min(max.Y, bottom));
        }
        return true;
    }
}
