/*
 * Turns billboards, particles and trails into quads through a single path: Walk picks the visible
 * sources, the per-kind methods compute corners, and Quad is the one place where each quad ends
 * up. Record and Draw both run that walk and differ only in whether log is set, so the geometry
 * recorded matches the geometry drawn for the same camera and world. The current sink, blend,
 * source, texture and variant live in fields between calls, so Quad is only meaningful between
 * Begin and End, and an instance handles one walk at a time.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Desktop.Redraw;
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
/// The same walk over the quads either records each one (what it shows and the pixels it can touch) or draws it,
/// so a frame drawn only where it changed draws just the quads that touch a changed tile.
/// </summary>
internal sealed class EffectDrawer
{
    /// <summary>
    /// Shared by every trail and by particle systems without a sprite.
    /// </summary>
    readonly ImageData softDot = MakeSoftDot(64);
    /// <summary>
    /// Quads sent to the batch by the last Draw; recorded quads and those skipped for touching no
    /// changed tile are not counted.
    /// </summary>
    public int QuadCount { get; private set; }

    // The sink of the current walk: a log to record into, or (when null) the batch, limited to the changed tiles if any.
    PaintLog? log;
    /// <summary>
    /// Null means no limit. Draw clears it when done, so one frame's tiles do not limit the next
    /// walk.
    /// </summary>
    ChangedTiles? changed;
    ScreenFootprint screen;
    /// <summary>
    /// Set by Begin along with texture, and read by Quad only while recording, to say whose quad it
    /// is.
    /// </summary>
    object? source;
    ImageData? texture;
    EBlend blend;

    /// <summary>Records every quad the camera would draw this frame.</summary>
    public void Record(ECamera camera, RenderWorld world, in Frustum frustum, in ScreenFootprint footprint, PaintLog into)
    {
        // A non-null log turns Drawing off for the whole walk, so no GL state is touched until it
        // is cleared again.
        log = into;
        screen = footprint;
        Walk(camera, world, frustum);
        log = null;
    }

    /// <summary>Draws the camera's quads (only those touching <paramref name="changedTiles"/>, when given).</summary>
    public void Draw(ECamera camera, RenderWorld world, in Frustum frustum, in ScreenFootprint footprint, ChangedTiles? changedTiles)
    {
        changed = changedTiles;
        screen = footprint;
        QuadCount = 0;
        // Queued geometry is drawn with the state in force at the flush, so the batch is emptied
        // before the state changes and again before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Trail quads wind the opposite way to billboard quads as seen from the eye, so culling
        // would drop one kind or the other.
        Rlgl.DisableBackfaceCulling();
        Walk(camera, world, frustum);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        changed = null;
        source = null;
        texture = null;
    }

    bool Drawing => log == null;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Walk(ECamera camera, RenderWorld world, in Frustum frustum)
    {
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = camera.Transform.Position;
        // All alpha-blended quads come before all additive ones; within a pass the order is
        // billboards, particles, trails, each in list order.
        for (int pass = 0; pass < 2; pass++)
        {
            blend = pass == 0 ? EBlend.Alpha : EBlend.Additive;
            if (Drawing) Raylib.BeginBlendMode(pass == 0 ? RBlend.Alpha : RBlend.Additive);
            var billboards = world.Billboards;
            for (int i = 0; i < billboards.Count; i++)
            {
                var b = billboards[i];
                if (b.Blend == blend && camera.Draws(b.GameObject.Layer)) Billboard(b, right, up, frustum);
            }
            var systems = world.ParticleSystems;
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                // Systems that render meshes are left out here, as they have no quads.
                if (ps.Blend == blend && ps.RenderMode != ParticleRenderMode.Mesh && ps.ParticleCount > 0 && camera.Draws(ps.GameObject.Layer))
                    Particles(ps, right, up, eye);
            }
            var trails = world.Trails;
            for (int i = 0; i < trails.Count; i++)
            {
                var t = trails[i];
                if (t.Blend == blend && camera.Draws(t.GameObject.Layer)) Trail(t, eye);
            }
            if (Drawing) Raylib.EndBlendMode();
        }
    }

    void Billboard(Billboard b, Vector3 right, Vector3 up, in Frustum frustum)
    {
        var sprite = b.Sprite;
        if (sprite == null) return;
        var size = b.WorldSize;
        var pos = b.Transform.Position;
        if (!frustum.Intersects(pos, MathF.Max(size.X, size.Y))) return;
        // Upright keeps the quad vertical and turns it only about Y. When the camera's right axis
        // is itself vertical, flattening leaves nothing to normalise, so world X stands in.
        if (b.Facing == BillboardFacing.Upright)
        {
            right = new Vector3(right.X, 0, right.Z);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            up = Vector3.UnitY;
        }
        if (b.Rotation != 0f)
        {
            // Both new axes are computed from the old pair before either is assigned. At 90
            // degrees right becomes the old up and up becomes minus the old right: a
            // counter-clockwise turn on screen.
            float a = b.Rotation * MathUtil.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
            (right, up) = (right * c + up * s, up * c - right * s);
        }
        var image = sprite.Image;
        var (sx, sy, sw, sh) = sprite.Rect;
        // Pixel rectangle to texture fractions: x 16, width 16 in a 64-wide image gives u from
        // 0.25 to 0.5.
        float u0 = (float)sx / image.Width, u1 = (float)(sx + sw) / image.Width;
        float v0 = (float)sy / image.Height, v1 = (float)(sy + sh) / image.Height;
        if (b.FlipX) (u0, u1) = (u1, u0);
        // The bottom-left corner, placed so that the pivot lands on pos: with width 2 and pivot
        // 0.5 it lies 1 unit left of pos.
        var origin = pos - right * (size.X * b.Pivot.X) - up * (size.Y * b.Pivot.Y);
        var w = right * size.X; var h = up * size.Y;
        // Depth testing is batch-wide state, so quads queued earlier are flushed before it goes
        // off, and this one is flushed before it comes back on.
        if (Drawing && !b.DepthTest) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthTest(); }
        Begin(b, image, b.DepthTest ? 0 : 1);
        Quad(origin + h, origin, origin + w, origin + w + h, u0, v0, u1, v1, b.Color, b.Color);
        End();
        if (Drawing && !b.DepthTest) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthTest(); }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Particles(ParticleSystem ps, Vector3 right, Vector3 up, Vector3 eye)
    {
        var image = ps.Sprite?.Image ?? softDot;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (ps.Sprite != null)
        {
            var (sx, sy, sw, sh) = ps.Sprite.Rect;
            u0 = (float)sx / image.Width; u1 = (float)(sx + sw) / image.Width;
            v0 = (float)sy / image.Height; v1 = (float)(sy + sh) / image.Height;
        }
        bool local = ps.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        bool stretched = ps.RenderMode == ParticleRenderMode.StretchedBillboard;
        var particles = ps.Particles;

        Begin(ps, image, 0);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // An alpha of 0.002 is about half of one 8-bit step, so such particles are skipped as
            // invisible, in recording and drawing alike.
            if (p.Color.A <= 0.002f || p.Size <= 0f) continue;
            // Only position and velocity go through the system's transform; Size is used as it is,
            // in world units.
            var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            Vector3 a, b;
            if (stretched)
            {
                var vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                float speed = vel.Length();
                var along = speed > 1e-5f ? vel / speed : up;
                // Perpendicular to both the motion and the line to the eye, so the quad keeps its
                // long axis on the velocity and turns its face to the camera. A particle flying
                // straight at the eye gives no such direction and uses the camera's right.
                var side = Vector3.Cross(along, eye - c);
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : right;
                // Half the length: size 0.2, speed 4 and StretchFactor 0.1 give 0.1 + 0.2 = 0.3, a
                // quad 0.6 long and 0.2 wide.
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
            Quad(c + a - b, c - a - b, c - a + b, c + a + b, u0, v0, u1, v1, p.Color, p.Color);
        }
        End();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Trail(TrailRenderer t, Vector3 eye)
    {
        int n = t.PointCount;
        // The live head position counts as an extra point once it is more than 0.0001 from the
        // last stored one, so the strip reaches the moving object without a zero-length segment.
        bool head = t.Emitting && n > 0 && Vector3.DistanceSquared(t[n - 1].Position, t.HeadPosition) > 1e-8f;
        int total = n + (head ? 1 : 0);
        if (total < 2) return;
        Begin(t, softDot, 0);
        Vector3 prevLeft = default, prevRight = default;
        Color prevColor = default;
        for (int k = 0; k < total; k++)
        {
            var p = TrailPosition(t, k, n);
            // The direction at a point runs from its previous to its next neighbour; clamping
            // makes it one-sided at both ends.
            var before = TrailPosition(t, Math.Max(0, k - 1), n);
            var after = TrailPosition(t, Math.Min(total - 1, k + 1), n);
            float age = k < n ? t.AgeFraction(t[k]) : 0f;
            float width = t.WidthAt(age) * 0.5f;
            var side = Vector3.Cross(after - before, eye - p);
            // Where the trail points straight at the eye there is no sideways direction, and the
            // strip narrows to nothing at that point.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * width : Vector3.Zero;
            var color = t.ColorAt(age);
            var left = p - side;
            var right = p + side;
            // The soft dot's middle row: an edge that fades across the strip.
            if (k > 0) Quad(prevLeft, left, right, prevRight, 0f, 0.5f, 1f, 0.5f, prevColor, color);
            // The next quad starts on this same edge and colour, so the strip has no gaps or
            // colour jumps; four points make three quads.
            prevLeft = left; prevRight = right; prevColor = color;
        }
        End();
    }

    static Vector3 TrailPosition(TrailRenderer t, int k, int n) => k < n ? t[k].Position : t.HeadPosition;

    /// <summary>Starts the quads of one source with one texture (<paramref name="variant"/> tells draws of one source apart).</summary>
    void Begin(object owner, ImageData image, int variant)
    {
        source = owner;
        texture = image;
        this.variant = variant;
        // While recording, the fields above are all that is needed.
        if (!Drawing) return;
        Rlgl.SetTexture(TextureCache.Get(image).Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>
    /// Hashed into each record: 1 for a billboard drawn without depth test, else 0, so switching
    /// the test changes the digest though the corners stay the same.
    /// </summary>
    int variant;

    void End()
    {
        if (Drawing) Rlgl.End();
    }

    /// <summary>
    /// One quad: corners in drawing order, texture corners (<paramref name="v0"/> at the first and last corner), the
    /// colour of the first and last corner and of the other two.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u0, float v0, float u1, float v1, Color outer, Color inner)
    {
        var min = Vector3.Min(Vector3.Min(p0, p1), Vector3.Min(p2, p3));
        var max = Vector3.Max(Vector3.Max(p0, p1), Vector3.Max(p2, p3));
        // Projects the box around the corners, not the quad itself, so the area may be too large
        // but still covers the quad.
        var footprint = screen.Of(Bounds.FromMinMax(min, max));
        if (!Drawing)
        {
            var h = new ValueHash(5);
            h.Add(p0); h.Add(p1); h.Add(p2); h.Add(p3);
            h.Add(u0); h.Add(v0); h.Add(u1); h.Add(v1);
            h.Add(outer); h.Add(inner);
            h.Add((int)blend); h.Add(variant);
            // The texture's version goes in beside the digest, since edited pixels change the
            // picture while corners and colours stay equal.
            log!.Add(new PaintRecord(PaintKind.Particle, source, texture, null, texture!.Version, h.Value, footprint));
            return;
        }
        if (changed != null && !changed.Touches(footprint)) return;
        SetColor(outer); Vertex(p0, u0, v0);
        SetColor(inner); Vertex(p1, u0, v1);
        SetColor(inner); Vertex(p2, u1, v1);
        SetColor(outer); Vertex(p3, u1, v0);
        QuadCount++;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        // For size 64 the centre is 31.5, between the middle pixels, which keeps the dot
        // symmetric.
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                // Capped at 1 so the corners, which lie beyond the rim, get alpha 0. Halfway out,
                // d = 0.5 gives 0.75 squared, about 0.56.
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1f - d * d);
                img.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        return img;
    }
}
