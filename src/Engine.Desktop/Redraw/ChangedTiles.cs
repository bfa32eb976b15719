using System.Runtime.CompilerServices;
namespace Grillwick.Engine.Desktop.Redraw;

/// <summary>
/// Which parts of the canvas must be drawn again this frame, as a grid of square tiles laid from the canvas's
/// top-left pixel. Small tiles keep a spark or a gauge's end from dragging a large area with it; rows of changed
/// tiles are handed out as runs, one rectangle each, so restoring them takes few quads.
/// </summary>
internal sealed class ChangedTiles
{
    public const int TileSize = 8;

    bool[] changed = [];
    int columns, rows, count;
    PixelRect canvas;
    int minColumn, minRow, maxColumn, maxRow;

    /// <summary>The canvas the tiles cover, in framebuffer pixels.</summary>
    public PixelRect Canvas => canvas;
    public int Count => count;
    public int Total => columns * rows;
    public bool IsEmpty => count == 0;
    public bool IsAll => count == Total;
    /// <summary>The share of the canvas's tiles that changed.</summary>
    public float Fraction => Total == 0 ? 1f : (float)count / Total;

    /// <summary>Starts a frame over the canvas where it lies now, nothing changed yet.</summary>
    public void Reset(in PixelRect canvasArea)
    {
        canvas = canvasArea;
        columns = Math.Max(1, (canvasArea.Width + TileSize - 1) / TileSize);
        rows = Math.Max(1, (canvasArea.Height + TileSize - 1) / TileSize);
        if (changed.Length < columns * rows) changed = new bool[columns * rows];
        else Array.Clear(changed, 0, columns * rows);
        count = 0;
        minColumn = minRow = int.MaxValue;
        maxColumn = maxRow = -1;
    }

    public void MarkAll() => Mark(canvas);

    /// <summary>Marks every tile the rectangle touches (the part of it on the canvas).</summary>
    public void Mark(in PixelRect rect)
    {
        if (TileRange(rect, out int c0, out int r0, out int c1, out int r1)) MarkTiles(c0, r0, c1, r1);
    }

    /// <summary>
    /// Marks the tiles under a box given in fractional framebuffer pixels, widened by a pixel (the fast path for the
    /// many small triangles of a mesh).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MarkBox(float minX, float minY, float maxX, float maxY)
    {
        if (!(minX <= maxX && minY <= maxY)) return;
        float left = minX - 1f - canvas.X, top = minY - 1f - canvas.Y;
        float right = maxX + 1f - canvas.X, bottom = maxY + 1f - canvas.Y;
        if (!(left < canvas.Width && top < canvas.Height && right >= 0f && bottom >= 0f)) return;
        int c0 = Math.Max(0, (int)left / TileSize), r0 = Math.Max(0, (int)top / TileSize);
        int c1 = Math.Min(columns - 1, (int)right / TileSize), r1 = Math.Min(rows - 1, (int)bottom / TileSize);
        MarkTiles(c0, r0, c1, r1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkTiles(int c0, int r0, int c1, int r1)
    {
        for (int r = r0; r <= r1; r++)
        {
            int row = r * columns;
            for (int c = c0; c <= c1; c++)
            {
                if (changed[row + c]) continue;
                changed[row + c] = true;
                count++;
            }
        }
        if (c0 < minColumn) minColumn = c0;
        if (c1 > maxColumn) maxColumn = c1;
        if (r0 < minRow) minRow = r0;
        if (r1 > maxRow) maxRow = r1;
    }

    PixelRect limit;

    /// <summary>From now on <see cref="Touches"/> looks only inside <paramref name="part"/> (one of the clusters).</summary>
    public void Limit(in PixelRect part) => limit = part;

    /// <summary><see cref="Touches"/> looks at the whole canvas again.</summary>
    public void Unlimit() => limit = default;

    /// <summary>
    /// Whether any tile the rectangle touches has changed (inside the limit, if one is set): something drawn there must
    /// be drawn again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Touches(in PixelRect rect)
    {
        var wanted = limit.IsEmpty ? rect : rect.Intersect(limit);
        if (count == 0 || !TileRange(wanted, out int c0, out int r0, out int c1, out int r1)) return false;
        if (c1 < minColumn || c0 > maxColumn || r1 < minRow || r0 > maxRow) return false;
        for (int r = Math.Max(r0, minRow); r <= Math.Min(r1, maxRow); r++)
        {
            int row = r * columns;
            for (int c = c0; c <= c1; c++) if (changed[row + c]) return true;
        }
        return false;
    }

    /// <summary>The smallest rectangle holding every changed tile, cut to the canvas.</summary>
    public PixelRect Bounds => count == 0 ? default
        : new PixelRect(canvas.X + minColumn * TileSize, canvas.Y + minRow * TileSize,
            (maxColumn - minColumn + 1) * TileSize, (maxRow - minRow + 1) * TileSize).Intersect(canvas);

    readonly List<PixelRect> open = new(), stillOpen = new();

    /// <summary>
    /// Fills <paramref name="rects"/> with rectangles that together cover exactly the changed tiles (cut to the
    /// canvas): runs of tiles along each row, a run stacked on an equal run of the row above joining it, so a block of
    /// changed tiles takes one rectangle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CollectRuns(List<PixelRect> rects)
    {
        rects.Clear();
        open.Clear();
        if (count == 0) return;
        for (int r = minRow; r <= maxRow; r++)
        {
            int row = r * columns;
            int c = minColumn, k = 0;
            stillOpen.Clear();
            while (c <= maxColumn)
            {
                if (!changed[row + c]) { c++; continue; }
                int start = c;
                while (c <= maxColumn && changed[row + c]) c++;
                int x = canvas.X + start * TileSize, width = (c - start) * TileSize;
                // Open rectangles end in the row above and are ordered by x, as the runs of this row are.
                while (k < open.Count && open[k].X < x) rects.Add(open[k++]);
                if (k < open.Count && open[k].X == x && open[k].Width == width)
                {
                    var above = open[k++];
                    stillOpen.Add(above with { Height = above.Height + TileSize });
                }
                else stillOpen.Add(new PixelRect(x, canvas.Y + r * TileSize, width, TileSize));
            }
            while (k < open.Count) rects.Add(open[k++]);
            open.Clear();
            open.AddRange(stillOpen);
        }
        rects.AddRange(open);
        for (int i = 0; i < rects.Count; i++) rects[i] = rects[i].Intersect(canvas);
    }

    /// <summary>Tiles per side of the cells in which changed tiles are grouped into clusters.</summary>
    public const int CellTiles = 4;

    /// <summary>More separate groups of changes than this are drawn as one.</summary>
    public const int MaxClusters = 8;

    // Clusters in tile units while they are worked out: first, last column; first, last row.
    readonly List<(int C0, int R0, int C1, int R1)> boxes = new();
    int[] cellMark = [];
    readonly Stack<int> pending = new();

    /// <summary>
    /// Fills <paramref name="clusters"/> with rectangles that do not overlap and together hold every changed tile:
    /// the changed tiles grouped where they lie close together, each group cut to its own changed tiles. Drawn with
    /// its own scissor, each group keeps the rasteriser from walking the unchanged stretches between groups, which
    /// one rectangle round everything would make it test pixel by pixel. Groups that lie close or would be many are
    /// joined: each group costs the drawing of whatever touches it again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CollectClusters(List<PixelRect> clusters)
    {
        clusters.Clear();
        boxes.Clear();
        if (count == 0) return;
        int cellColumns = (columns + CellTiles - 1) / CellTiles, cellRows = (rows + CellTiles - 1) / CellTiles;
        if (cellMark.Length < cellColumns * cellRows) cellMark = new int[cellColumns * cellRows];
        else Array.Clear(cellMark, 0, cellColumns * cellRows);
        // 1 marks a cell holding a changed tile, 2 one already grouped.
        for (int r = minRow; r <= maxRow; r++)
            for (int c = minColumn; c <= maxColumn; c++)
                if (changed[r * columns + c]) cellMark[r / CellTiles * cellColumns + c / CellTiles] = 1;
        for (int start = 0; start < cellColumns * cellRows; start++)
        {
            if (cellMark[start] != 1) continue;
            int c0 = int.MaxValue, r0 = int.MaxValue, c1 = -1, r1 = -1;
            cellMark[start] = 2;
            pending.Push(start);
            while (pending.Count > 0)
            {
                int cell = pending.Pop();
                int cc = cell % cellColumns, cr = cell / cellColumns;
                c0 = Math.Min(c0, cc); c1 = Math.Max(c1, cc); r0 = Math.Min(r0, cr); r1 = Math.Max(r1, cr);
                for (int dr = -1; dr <= 1; dr++)
                    for (int dc = -1; dc <= 1; dc++)
                    {
                        int nc = cc + dc, nr = cr + dr;
                        if (nc < 0 || nr < 0 || nc >= cellColumns || nr >= cellRows) continue;
                        int next = nr * cellColumns + nc;
                        if (cellMark[next] != 1) continue;
                        cellMark[next] = 2;
                        pending.Push(next);
                    }
            }
            boxes.Add((c0, r0, c1, r1));
        }
        JoinBoxes();
        foreach (var (c0, r0, c1, r1) in boxes)
        {
            var cluster = Shrink(c0 * CellTiles, r0 * CellTiles, Math.Min(columns - 1, c1 * CellTiles + CellTiles - 1), Math.Min(rows - 1, r1 * CellTiles + CellTiles - 1));
            if (!cluster.IsEmpty) clusters.Add(cluster);
        }
    }

    static int Area((int C0, int R0, int C1, int R1) b) => (b.C1 - b.C0 + 1) * (b.R1 - b.R0 + 1);

    static (int, int, int, int) Join((int C0, int R0, int C1, int R1) a, (int C0, int R0, int C1, int R1) b) =>
        (Math.Min(a.C0, b.C0), Math.Min(a.R0, b.R0), Math.Max(a.C1, b.C1), Math.Max(a.R1, b.R1));

    static bool Overlap((int C0, int R0, int C1, int R1) a, (int C0, int R0, int C1, int R1) b) =>
        a.C0 <= b.C1 && b.C0 <= a.C1 && a.R0 <= b.R1 && b.R0 <= a.R1;

    /// <summary>
    /// Joins boxes (in cells) until none overlap, none would cost little more as one, and there are at most
    /// <see cref="MaxClusters"/>; past a few dozen, everything is one box.
    /// </summary>
    void JoinBoxes()
    {
        if (boxes.Count > MaxClusters * 4)
        {
            var all = boxes[0];
            for (int i = 1; i < boxes.Count; i++) all = Join(all, boxes[i]);
            boxes.Clear();
            boxes.Add(all);
            return;
        }
        while (boxes.Count > 1)
        {
            int bestI = -1, bestJ = -1, bestWaste = int.MaxValue;
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    var joined = Join(boxes[i], boxes[j]);
                    int waste = Overlap(boxes[i], boxes[j]) ? int.MinValue : Area(joined) - Area(boxes[i]) - Area(boxes[j]);
                    if (waste < bestWaste) (bestI, bestJ, bestWaste) = (i, j, waste);
                }
            // Joining is free while it wastes at most one cell's worth; past the limit it is forced.
            if (bestWaste > 1 && boxes.Count <= MaxClusters) break;
            boxes[bestI] = Join(boxes[bestI], boxes[bestJ]);
            boxes.RemoveAt(bestJ);
        }
    }

    /// <summary>The pixels of the changed tiles inside the given tile range, as one rectangle cut to the canvas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    PixelRect Shrink(int c0, int r0, int c1, int r1)
    {
        int minC = int.MaxValue, minR = int.MaxValue, maxC = -1, maxR = -1;
        for (int r = Math.Max(r0, minRow); r <= Math.Min(r1, maxRow); r++)
            for (int c = Math.Max(c0, minColumn); c <= Math.Min(c1, maxColumn); c++)
                if (changed[r * columns + c])
                {
                    minC = Math.Min(minC, c); maxC = Math.Max(maxC, c); minR = Math.Min(minR, r); maxR = Math.Max(maxR, r);
                }
        if (maxC < 0) return default;
        return new PixelRect(canvas.X + minC * TileSize, canvas.Y + minR * TileSize, (maxC - minC + 1) * TileSize, (maxR - minR + 1) * TileSize).Intersect(canvas);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TileRange(in PixelRect rect, out int c0, out int r0, out int c1, out int r1)
    {
        var r = rect.Intersect(canvas);
        c0 = r0 = c1 = r1 = 0;
        if (r.IsEmpty) return false;
        c0 = (r.X - canvas.X) / TileSize;
        r0 = (r.Y - canvas.Y) / TileSize;
        c1 = Math.Min(columns - 1, (r.Right - 1 - canvas.X) / TileSize);
        r1 = Math.Min(rows - 1, (r.Bottom - 1 - canvas.Y) / TileSize);
        return true;
    }
}
