/*
 * Draws the icons with a small software rasteriser that needs no graphics device. BuildAtlas goes
 * through the catalogue, fetches each kind's look and meshes, and passes them to Render, then adds
 * the tutorial log by hand. Render paints the badge, measures the turned model to fit it, and has
 * Triangle fill a depth and a colour buffer. Only then does it copy the covered pixels over the
 * badge, because the outline can't be found until the whole silhouette is known.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>
/// The fighter icons ("001N" …): each kind's own meshes drawn on the CPU into a small picture on a badge of its
/// rarity's colour, so icons match the models and exist without a window.
/// </summary>
public static class SausageIcons
{
    public const int Size = 96;

    /// <summary>
    /// Indexed by rarity minus one, so the order must follow rarities 1 to 4.
    /// </summary>
    static readonly Color[] RarityColors = { Color.Hex("#8FA0AE"), Color.Hex("#3E8AE0"), Color.Hex("#A04AE0"), Color.Hex("#F0A020") };

    public static SpriteAtlas BuildAtlas()
    {
        var atlas = new SpriteAtlas(BattleSceneRefs.IconAtlasPath);
        foreach (var data in CommonConst.SAUSAGE_DATA_LIST)
        {
            var look = SausageLooks.Of(data.No);
            // A catalogue entry without a look gets no sprite.
            if (look == null) continue;
            var name = CommonConst.PlayerIconName(data);
            atlas.Add(new Sprite(name, Render(SausageMeshes.Get(look), data.Rare)));
        }
        // The tutorial's practice log has its icon too.
        var log = CommonConst.TUTORIAL_LOG;
        // The log's number lies outside the look table, so Of would return null for it and its
        // look is named directly.
        atlas.Add(new Sprite(CommonConst.PlayerIconName(log), Render(SausageMeshes.Get(SausageLooks.Log), log.Rare)));
        return atlas;
    }

    /// <summary>One icon: the badge, then the model turned a little toward the viewer, lit, with a dark outline.</summary>
    public static ImageData Render(BuiltSausage built, int rare)
    {
        var image = new ImageData(Size, Size);
        var painter = new Painter(image);
        // Rarities out of range take the nearest colour: 0 gets the first, 7 the last.
        var badge = RarityColors[Math.Clamp(rare, 1, 4) - 1];
        painter.Fill(Painter.Circle(Size / 2f, Size / 2f, Size / 2f - 2f), Painter.Radial(Color.Lerp(badge, Color.White, 0.35f), badge, Size * 0.4f, Size * 0.35f, Size * 0.6f));

        var view = Matrix4x4.CreateRotationY(-0.45f) * Matrix4x4.CreateRotationX(0.15f);
        // Bounds start inverted so the first vertex replaces both. They are measured after the
        // turn, since that changes the silhouette.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in built.Parts)
            foreach (var p in part.Mesh.Positions)
            {
                var q = Vector3.Transform(p, view);
                min = Vector2.Min(min, new Vector2(q.X, q.Y));
                max = Vector2.Max(max, new Vector2(q.X, q.Y));
            }
        var span = max - min;
        // The longer side fills 78 percent of the icon, about 75 pixels, so a model 1.5 units tall
        // is drawn at about 50 pixels a unit.
        float scale = Size * 0.78f / MathF.Max(span.X, span.Y);
        var centre = (min + max) * 0.5f;

        var depth = new float[Size * Size];
        var colour = new Color[Size * Size];
        // The smallest float means nothing was drawn here. The depth test, the copy and the
        // outline all rely on it.
        Array.Fill(depth, float.MinValue);
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.7f, 0.6f));
        foreach (var part in built.Parts)
        {
            var m = part.Mesh;
            var screen = new Vector3[m.VertexCount];
            var shade = new Color[m.VertexCount];
            for (int i = 0; i < m.VertexCount; i++)
            {
                var q = Vector3.Transform(m.Positions[i], view);
                // Y is subtracted because image rows run downward. Z stays unscaled, as it is only
                // compared.
                screen[i] = new Vector3(Size / 2f + (q.X - centre.X) * scale, Size / 2f - (q.Y - centre.Y) * scale, q.Z);
                var n = Vector3.Normalize(Vector3.TransformNormal(m.Normals[i], view));
                float lit = 0.45f + 0.65f * MathF.Max(0f, Vector3.Dot(n, light));
                // Highlight from the half vector between the light and a viewer on +Z. The power
                // of 24 keeps it tight.
                float specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Normalize(light + Vector3.UnitZ), n)), 24f) * part.Material.Specular * 0.5f;
                var c = m.Colors[i];
                shade[i] = new Color(c.R * lit + specular, c.G * lit + specular, c.B * lit + specular, 1f);
            }
            var idx = m.Indices;
            for (int t = 0; t < idx.Length; t += 3) Triangle(screen, shade, idx[t], idx[t + 1], idx[t + 2], depth, colour);
        }

        var px = image.Pixels;
        var outline = Color.Hex("#2A1A14");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                Color? put = null;
                if (depth[i] > float.MinValue) put = colour[i];
                else if (Covered(depth, x - 1, y) || Covered(depth, x + 1, y) || Covered(depth, x, y - 1) || Covered(depth, x, y + 1)) put = outline;
                if (put is not { } c) continue;
                var (r, g, b, _) = c.ToBytes();
                px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = 255;
            }
        return image;
    }

    /// <summary>
    /// Casting to uint turns -1 into a huge number, so one comparison rejects both sides before the
    /// array is read.
    /// </summary>
    static bool Covered(float[] depth, int x, int y) => (uint)x < Size && (uint)y < Size && depth[y * Size + x] > float.MinValue;

    static void Triangle(Vector3[] s, Color[] c, int a, int b, int d, float[] depth, Color[] colour)
    {
        var p0 = s[a]; var p1 = s[b]; var p2 = s[d];
        // Twice the signed area. Dividing the weights by it cancels the sign, so triangles of
        // either winding are filled, and near-zero ones are dropped before the division.
        float area = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Weights are taken at the pixel's centre. For corners (0,0), (10,0), (0,10) and
                // pixel (1,1), they are 0.70, 0.15 and 0.15. A negative weight means outside.
                float w0 = ((p1.X - px) * (p2.Y - py) - (p1.Y - py) * (p2.X - px)) / area;
                float w1 = ((p2.X - px) * (p0.Y - py) - (p2.Y - py) * (p0.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * p0.Z + w1 * p1.Z + w2 * p2.Z;
                int i = y * Size + x;
                // Larger z is nearer the viewer. On a tie the triangle drawn first stays.
                if (z <= depth[i]) continue;
                depth[i] = z;
                colour[i] = new Color(c[a].R * w0 + c[b].R * w1 + c[d].R * w2, c[a].G * w0 + c[b].G * w1 + c[d].G * w2, c[a].B * w0 + c[b].B * w1 + c[d].B * w2, 1f);
            }
    }
}
