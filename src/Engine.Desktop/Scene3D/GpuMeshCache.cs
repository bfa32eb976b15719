using System.Numerics;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Rendering;
using Raylib_cs;
using EMesh = Grillwick.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Graphics-memory copies of engine meshes. A mesh is uploaded on first draw and again when its version
/// changes; its pieces use 16-bit indices (large meshes are split). A sweep every few seconds releases the uploads
/// whose mesh has been collected, and those not drawn for half a minute (uploaded again if they are drawn again): a
/// stage's meshes are garbage once the next stage is built, but with no full collection in a match the collector
/// may not notice for a long time, and their copies here would pile up meanwhile.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    internal sealed class Entry
    {
        public RMesh[] Chunks = [];
        public int Version;
        public WeakReference<EMesh> Owner = null!;
        public long LastDrawn;
    }

    readonly List<Entry> entries = new();
    int framesToSweep = SweepEvery;
    const int SweepEvery = 600;
    const int IdleFrames = 1800;
    long frame;

    public int UploadedCount => entries.Count;

    public RMesh[] Get(EMesh mesh)
    {
        if (mesh.BackendHandle is Entry e && e.Version == mesh.Version)
        {
            e.LastDrawn = frame;
            return e.Chunks;
        }
        if (mesh.BackendHandle is Entry old)
        {
            Release(old);
            entries.Remove(old);
        }
        var entry = new Entry { Version = mesh.Version, Owner = new WeakReference<EMesh>(mesh), Chunks = Upload(mesh), LastDrawn = frame };
        entries.Add(entry);
        mesh.BackendHandle = entry;
        return entry.Chunks;
    }

    static RMesh[] Upload(EMesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return [];
        try
        {
            var chunks = MeshSplitter.Split(mesh);
            var result = new RMesh[chunks.Count];
            for (int i = 0; i < chunks.Count; i++) result[i] = Upload(chunks[i]);
            return result;
        }
        catch (Exception ex)
        {
            Log.Error($"uploading {mesh} failed: {ex.Message}");
            return [];
        }
    }

    static RMesh Upload(MeshChunk chunk)
    {
        int n = chunk.VertexCount;
        var m = new RMesh(n, chunk.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        chunk.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        chunk.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        chunk.UVs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        var colors = m.ColorsAs<byte>();
        for (int i = 0; i < n; i++)
        {
            var (r, g, b, a) = chunk.Colors[i].ToBytes();
            colors[i * 4] = r; colors[i * 4 + 1] = g; colors[i * 4 + 2] = b; colors[i * 4 + 3] = a;
        }
        chunk.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        // The GPU has its copy; drop the CPU arrays (the engine mesh keeps the editable data). The indices
        // stay: raylib draws indexed only while the mesh still points at them.
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        return m;
    }

    /// <summary>Called once a frame; now and then frees uploads of meshes nobody holds or draws any more.</summary>
    public void Tick()
    {
        frame++;
        if (--framesToSweep > 0) return;
        framesToSweep = SweepEvery;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            bool alive = e.Owner.TryGetTarget(out var mesh);
            if (alive && frame - e.LastDrawn < IdleFrames) continue;
            if (alive && mesh!.BackendHandle == e) mesh.BackendHandle = null;
            Release(e);
            entries.RemoveAt(i);
        }
    }

    static void Release(Entry e)
    {
        foreach (var c in e.Chunks) Raylib.UnloadMesh(c);
        e.Chunks = [];
    }

    public void Dispose()
    {
        foreach (var e in entries) Release(e);
        entries.Clear();
    }
}
