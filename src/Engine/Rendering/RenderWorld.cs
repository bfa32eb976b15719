namespace Grillwick.Engine.Rendering;

/// <summary>
/// Everything a runtime has to draw: cameras, mesh renderers, lights, particle systems, trails, billboards
/// and screen flashes. Components enlist themselves while enabled on an active object, so a backend walks
/// these lists each frame without searching the hierarchy and without allocating.
/// </summary>
public sealed class RenderWorld
{
    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<MeshRenderer> Renderers { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();
    public RenderList<TrailRenderer> Trails { get; } = new();
    public RenderList<Billboard> Billboards { get; } = new();
    public RenderList<ScreenFlash> Flashes { get; } = new();
    public RenderList<Fog> Fogs { get; } = new();

    /// <summary>The camera game code means by "the main camera": the one tagged "MainCamera", else the lowest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.Tag == Camera.MainCameraTag) return c;
                if (best == null || c.Depth < best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The fog in force: the first enabled one.</summary>
    public Fog? ActiveFog => Fogs.Count > 0 ? Fogs[0] : null;
}

/// <summary>An unordered set of components kept in an array; removal swaps the last one in.</summary>
public sealed class RenderList<T> where T : class
{
    T[] items = new T[16];
    public int Count { get; private set; }

    public T this[int index] => items[index];

    internal void Add(T item)
    {
        for (int i = 0; i < Count; i++) if (ReferenceEquals(items[i], item)) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    internal void Remove(T item)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(items[i], item)) continue;
            items[i] = items[--Count];
            items[Count] = null!;
            return;
        }
    }

    public ReadOnlySpan<T> AsSpan() => new(items, 0, Count);
}
