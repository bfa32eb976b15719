using System.Runtime.CompilerServices;
namespace Grillwick.Engine.Desktop.Redraw;

/// <summary>What a record stands for (records of different kinds never match).</summary>
internal enum PaintKind : byte { View, Backdrop, Mesh, MeshParticle, Particle, TrailSegment, Billboard, Flash, Interface }

/// <summary>
/// One thing a frame draws: what it is (up to three objects compared by identity, a number such as a version or an
/// index), a digest of the values that decide its pixels, and the framebuffer pixels it can touch.
/// </summary>
internal readonly struct PaintRecord(PaintKind kind, object? first, object? second, object? third, int number, ulong values, PixelRect footprint, int shape = -1)
{
    public readonly PaintKind Kind = kind;
    public readonly object? First = first, Second = second, Third = third;
    public readonly int Number = number;
    public readonly ulong Values = values;
    public readonly PixelRect Footprint = footprint;
    /// <summary>For a mesh: its entry in the frame's placements, so a change marks only the tiles its triangles cover.</summary>
    public readonly int Shape = shape;

    public bool Same(in PaintRecord o) =>
        Kind == o.Kind && Values == o.Values && Number == o.Number && Footprint == o.Footprint &&
        ReferenceEquals(First, o.First) && ReferenceEquals(Second, o.Second) && ReferenceEquals(Third, o.Third);
}

/// <summary>
/// The records of the last frame and of this one, in drawing order. Comparing them tells which pixels can differ:
/// the two lists are matched in order (a record drawn before another in both frames, alike in every respect), and
/// the footprint of every record left unmatched, old or new, is marked changed. Outside those footprints every
/// pixel was painted by the same draws in the same order as last frame, so it already holds its colour.
/// </summary>
internal sealed class PaintLog
{
    // How far ahead a comparison looks for a record that was only shifted by others coming or going.
    const int Lookahead = 16;

    PaintRecord[] previous = new PaintRecord[256], current = new PaintRecord[256];
    int previousCount, currentCount;
    MeshPlacement[] previousShapes = new MeshPlacement[64], currentShapes = new MeshPlacement[64];
    int previousShapeCount, currentShapeCount;
    readonly MeshCoverage coverage = new();

    public int Count => currentCount;

    /// <summary>Keeps this frame's records as the last frame's and starts an empty list.</summary>
    public void NextFrame()
    {
        (previous, current) = (current, previous);
        int stale = previousCount;
        previousCount = currentCount;
        // The list before last is not kept alive by an array nobody reads.
        Array.Clear(current, 0, stale);
        currentCount = 0;
        (previousShapes, currentShapes) = (currentShapes, previousShapes);
        int staleShapes = previousShapeCount;
        previousShapeCount = currentShapeCount;
        Array.Clear(currentShapes, 0, staleShapes);
        currentShapeCount = 0;
    }

    /// <summary>Keeps where a mesh is drawn this frame; the number goes into its record.</summary>
    public int AddShape(Rendering.Mesh mesh, in System.Numerics.Matrix4x4 world, in ScreenFootprint screen)
    {
        if (currentShapeCount == currentShapes.Length) Array.Resize(ref currentShapes, currentShapes.Length * 2);
        currentShapes[currentShapeCount] = new MeshPlacement(mesh, mesh.Version, world, screen);
        return currentShapeCount++;
    }

    /// <summary>Forgets the last frame (a frame drawn whole follows anyway).</summary>
    public void Forget()
    {
        Array.Clear(previous, 0, previousCount);
        previousCount = 0;
        Array.Clear(previousShapes, 0, previousShapeCount);
        previousShapeCount = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(in PaintRecord record)
    {
        if (record.Footprint.IsEmpty) return;
        if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
        current[currentCount++] = record;
    }

    /// <summary>Marks in <paramref name="tiles"/> the footprints of the records the two frames do not share.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MarkChanges(ChangedTiles tiles)
    {
        int i = 0, j = 0;
        while (i < previousCount && j < currentCount)
        {
            if (previous[i].Same(current[j])) { i++; j++; continue; }
            int dropped = Find(previous, i + 1, previousCount, current[j]);
            int added = Find(current, j + 1, currentCount, previous[i]);
            if (dropped >= 0 && (added < 0 || dropped - i <= added - j))
            {
                for (; i < dropped; i++) Mark(tiles, previous[i], previousShapes);
            }
            else if (added >= 0)
            {
                for (; j < added; j++) Mark(tiles, current[j], currentShapes);
            }
            else
            {
                Mark(tiles, previous[i++], previousShapes);
                Mark(tiles, current[j++], currentShapes);
            }
        }
        for (; i < previousCount; i++) Mark(tiles, previous[i], previousShapes);
        for (; j < currentCount; j++) Mark(tiles, current[j], currentShapes);
    }

    void Mark(ChangedTiles tiles, in PaintRecord record, MeshPlacement[] shapes)
    {
        if (record.Shape >= 0 && coverage.Mark(tiles, shapes[record.Shape], record.Footprint)) return;
        tiles.Mark(record.Footprint);
    }

    static int Find(PaintRecord[] list, int from, int count, in PaintRecord wanted)
    {
        int end = Math.Min(count, from + Lookahead);
        for (int k = from; k < end; k++) if (list[k].Same(wanted)) return k;
        return -1;
    }
}
