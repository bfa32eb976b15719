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
        if (!TileRange(rect, out int c0, out int r0, out int c1, out int r1)) return;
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
        minColumn = Math.Min(minColumn, c0); maxColumn = Math.Max(maxColumn, c1);
        minRow = Math.Min(minRow, r0); maxRow = Math.Max(maxRow, r1);
    }

    /// <summary>
    /// Marks the tiles under a box given in fractional framebuffer pixels, widened by a pixel (the fast path for the
    /// many small triangles of a mesh).
    /// </summary>
    public void MarkBox(float minX, float minY, float maxX, float maxY)
    {
        if (!(minX <= maxX && minY <= maxY)) return;
        float left = minX - 1f - canvas.X, top = minY - 1f - canvas.Y;
        float right = maxX + 1f - canvas.X, bottom = maxY + 1f - canvas.Y;
        if (!(left < canvas.Width && top < canvas.Height && right >= 0f && bottom >= 0f)) return;
        int c0 = Math.Max(0, (int)left / TileSize), r0 = Math.Max(0, (int)top / TileSize);
        int c1 = Math.Min(columns - 1, (int)right / TileSize), r1 = Math.Min(rows - 1, (int)bottom / TileSize);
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

    /// <summary>Whether any tile the rectangle touches has changed: something drawn there must be drawn again.</summary>
    public bool Touches(in PixelRect rect)
    {
        if (count == 0 || !TileRange(rect, out int c0, out int r0, out int c1, out int r1)) return false;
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
