using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Raylib_cs;
using EBlend = Grillwick.Engine.Rendering.BlendMode;
using ECamera = Grillwick.Engine.Rendering.Camera;
using RBlend = Raylib_cs.BlendMode;
using Color = Grillwick.Engine.Core.Color;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Billboards, particles and trails as camera-facing quads in raylib's batch: one pass for
/// see-through ones, one for additive ones, depth tested but not written, no per-frame allocation.
/// </summary>
internal sealed class EffectDrawer
{
    readonly ImageData softDot = MakeSoftDot(64);
    public int QuadCount { get; private set; }

    public void Draw(ECamera camera, RenderWorld world, in Frustum frustum)
    {
        QuadCount = 0;
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = camera.Transform.Position;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int pass = 0; pass < 2; pass++)
        {
            var blend = pass == 0 ? EBlend.Alpha : EBlend.Additive;
            Raylib.BeginBlendMode(pass == 0 ? RBlend.Alpha : RBlend.Additive);
            var billboards = world.Billboards;
            for (int i = 0; i < billboards.Count; i++)
            {
                var b = billboards[i];
                if (b.Blend == blend && camera.Draws(b.GameObject.Layer)) DrawBillboard(b, right, up, frustum);
            }
            var systems = world.ParticleSystems;
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if (ps.Blend == blend && ps.RenderMode != ParticleRenderMode.Mesh && ps.ParticleCount > 0 && camera.Draws(ps.GameObject.Layer))
                    DrawParticles(ps, right, up, eye);
            }
            var trails = world.Trails;
            for (int i = 0; i < trails.Count; i++)
            {
                var t = trails[i];
                if (t.Blend == blend && camera.Draws(t.GameObject.Layer)) DrawTrail(t, eye);
            }
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawBillboard(Billboard b, Vector3 right, Vector3 up, in Frustum frustum)
    {
        var sprite = b.Sprite;
        if (sprite == null) return;
        var size = b.WorldSize;
        var pos = b.Transform.Position;
        if (!frustum.Intersects(pos, MathF.Max(size.X, size.Y))) return;
        if (b.Facing == BillboardFacing.Upright)
        {
            right = new Vector3(right.X, 0, right.Z);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            up = Vector3.UnitY;
        }
        if (b.Rotation != 0f)
        {
            float a = b.Rotation * MathUtil.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
            (right, up) = (right * c + up * s, up * c - right * s);
        }
        var tex = TextureCache.Get(sprite.Image);
        var (sx, sy, sw, sh) = sprite.Rect;
        float u0 = (float)sx / tex.Width, u1 = (float)(sx + sw) / tex.Width;
        float v0 = (float)sy / tex.Height, v1 = (float)(sy + sh) / tex.Height;
        if (b.FlipX) (u0, u1) = (u1, u0);
        var origin = pos - right * (size.X * b.Pivot.X) - up * (size.Y * b.Pivot.Y);
        var w = right * size.X; var h = up * size.Y;
        if (!b.DepthTest) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthTest(); }
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(b.Color);
        Vertex(origin + h, u0, v0);
        Vertex(origin, u0, v1);
        Vertex(origin + w, u1, v1);
        Vertex(origin + w + h, u1, v0);
        Rlgl.End();
        QuadCount++;
        if (!b.DepthTest) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthTest(); }
    }

    void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up, Vector3 eye)
    {
        var tex = ps.Sprite != null ? TextureCache.Get(ps.Sprite.Image) : TextureCache.Get(softDot);
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (ps.Sprite != null)
        {
            var (sx, sy, sw, sh) = ps.Sprite.Rect;
            u0 = (float)sx / tex.Width; u1 = (float)(sx + sw) / tex.Width;
            v0 = (float)sy / tex.Height; v1 = (float)(sy + sh) / tex.Height;
        }
        bool local = ps.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        bool stretched = ps.RenderMode == ParticleRenderMode.StretchedBillboard;
        var particles = ps.Particles;

        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0.002f || p.Size <= 0f) continue;
            var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            Vector3 a, b;
            if (stretched)
            {
                var vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                float speed = vel.Length();
                var along = speed > 1e-5f ? vel / speed : up;
                var side = Vector3.Cross(along, eye - c);
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : right;
                a = along * (half + speed * ps.StretchFactor * 0.5f);
                b = side * half;
            }
            else if (p.Rotation != 0f)
            {
                float ang = p.Rotation * MathUtil.Deg2Rad, cs = MathF.Cos(ang), sn = MathF.Sin(ang);
                a = (up * cs - right * sn) * half;
                b = (right * cs + up * sn) * half;
            }
            else
            {
                a = up * half;
                b = right * half;
            }
            SetColor(p.Color);
            Vertex(c + a - b, u0, v0);
            Vertex(c - a - b, u0, v1);
            Vertex(c - a + b, u1, v1);
            Vertex(c + a + b, u1, v0);
            QuadCount++;
        }
        Rlgl.End();
    }

    void DrawTrail(TrailRenderer t, Vector3 eye)
    {
        int n = t.PointCount;
        bool head = t.Emitting && n > 0 && Vector3.DistanceSquared(t[n - 1].Position, t.HeadPosition) > 1e-8f;
        int total = n + (head ? 1 : 0);
        if (total < 2) return;
        var tex = TextureCache.Get(softDot);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Vector3 prevLeft = default, prevRight = default;
        Color prevColor = default;
        for (int k = 0; k < total; k++)
        {
            var p = TrailPosition(t, k, n);
            var before = TrailPosition(t, Math.Max(0, k - 1), n);
            var after = TrailPosition(t, Math.Min(total - 1, k + 1), n);
            float age = k < n ? t.AgeFraction(t[k]) : 0f;
            float width = t.WidthAt(age) * 0.5f;
            var side = Vector3.Cross(after - before, eye - p);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * width : Vector3.Zero;
            var color = t.ColorAt(age);
            var left = p - side;
            var right = p + side;
            if (k > 0)
            {
                SetColor(prevColor); Vertex(prevLeft, 0f, 0.5f);
                SetColor(color); Vertex(left, 0f, 0.5f);
                SetColor(color); Vertex(right, 1f, 0.5f);
                SetColor(prevColor); Vertex(prevRight, 1f, 0.5f);
                QuadCount++;
            }
            prevLeft = left; prevRight = right; prevColor = color;
        }
        Rlgl.End();
    }

    static Vector3 TrailPosition(TrailRenderer t, int k, int n) => k < n ? t[k].Position : t.HeadPosition;

    static void SetColor(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A white disc fading to transparent at its rim: the default particle and the trail's soft edge.</summary>
    static ImageData MakeSoftDot(int size)
    {
        var img = new ImageData(size, size);
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1f - d * d);
                img.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        return img;
    }
}
