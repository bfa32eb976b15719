using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

/// <summary>
/// The death burst: the visible meshes are baked into world space, hidden, and broken into chunks that fly out
/// from the target's centroid, tumble, fall and shrink away. Runs on scaled time, so the slow motion after a death
/// stretches it.
/// </summary>
public sealed class FragmentBurst : DeathBurst
{
    /// <summary>Seconds a chunk lives; it shrinks away over the last third.</summary>
    public float Lifetime = 1.8f;
    public float Gravity = 9.81f;
    /// <summary>Seed of the break-up pattern and the flight; fixed, so a burst looks the same each time.</summary>
    public int Seed = 7;

    readonly List<Chunk> chunks = new();

    sealed class Chunk
    {
        public GameObject Obj = null!;
        public Vector3 Velocity;
        public Vector3 Spin;
        public float Age;
    }

    public override bool IsPlaying => chunks.Count > 0;
    public int ChunkCount => chunks.Count;
    /// <summary>Where the last burst was centred.</summary>
    public Vector3 LastCenter { get; private set; }

    public override void Explode(IReadOnlyList<GameObject> meshes, int pieces, float radius)
    {
        if (meshes.Count == 0) return;
        pieces = Math.Max(1, pieces);
        var renderers = new List<MeshRenderer>();
        foreach (var m in meshes)
            if (m != null && !m.IsDestroyed) renderers.AddRange(m.GetComponentsInChildren<MeshRenderer>());
        if (renderers.Count == 0) return;

        var center = Centroid(meshes[0]) ?? Centroid(renderers[0].GameObject) ?? meshes[0].Transform.Position;
        LastCenter = center;
        var random = new System.Random(Seed);
        // Pieces are shared among the meshes by their size, at least one each.
        int totalTriangles = renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
        foreach (var r in renderers)
        {
            if (r.Mesh == null || r.Mesh.TriangleCount == 0) continue;
            int share = Math.Max(1, (int)MathF.Round(pieces * (float)r.Mesh.TriangleCount / Math.Max(1, totalTriangles)));
            var world = r.Mesh.Transformed(r.Transform.LocalToWorld);
            foreach (var f in MeshFragmenter.Split(world, share, Seed + chunks.Count))
                Launch(f, r.Material ?? new Material(), center, radius, random);
        }
        foreach (var r in renderers) r.GameObject.SetActive(false);
    }

    void Launch(MeshFragment f, Material material, Vector3 center, float radius, System.Random random)
    {
        var obj = new GameObject(GameObject.Runtime, "Fragment", false, Transform);
        obj.Transform.Position = f.Center;
        obj.AddComponent<MeshRenderer>().Set(f.Mesh, material);
        var outward = f.Center - center;
        if (outward.LengthSquared() < 1e-6f) outward = new Vector3((float)random.NextDouble() - 0.5f, 0.5f, (float)random.NextDouble() - 0.5f);
        outward = Vector3.Normalize(outward);
        // Out to about the radius in the first moments, with a lift so the chunks arc before they fall.
        float speed = radius * (2.4f + (float)random.NextDouble() * 1.6f);
        chunks.Add(new Chunk
        {
            Obj = obj,
            Velocity = outward * speed + new Vector3(0, 2.5f + (float)random.NextDouble() * 2f, 0),
            Spin = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 900f,
        });
    }

    /// <summary>The centre of a model's visible vertices in world space.</summary>
    public static Vector3? Centroid(GameObject target)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var r in target.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var m = r.Transform.LocalToWorld;
            foreach (var p in r.Mesh.Positions) { sum += Vector3.Transform(p, m); n++; }
        }
        return n > 0 ? sum / n : null;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || chunks.Count == 0) return;
        for (int i = chunks.Count - 1; i >= 0; i--)
        {
            var c = chunks[i];
            c.Age += dt;
            if (c.Age >= Lifetime || c.Obj.IsDestroyed)
            {
                GameObject.Destroy(c.Obj);
                chunks.RemoveAt(i);
                continue;
            }
            c.Velocity += new Vector3(0, -Gravity * dt, 0);
            c.Velocity *= MathF.Max(0f, 1f - 0.8f * dt);
            var t = c.Obj.Transform;
            t.Position += c.Velocity * dt;
            t.LocalRotation = MathUtil.FromEuler(c.Spin * dt) * t.LocalRotation;
            float fade = Math.Clamp((Lifetime - c.Age) / (Lifetime / 3f), 0f, 1f);
            t.LocalScale = new Vector3(fade);
        }
    }
}
