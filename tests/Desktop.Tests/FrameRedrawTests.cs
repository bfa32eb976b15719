using Grillwick.Engine.Desktop.Redraw;

namespace Grillwick.Desktop.Tests;

/// <summary>
/// Drawing only what changed, without a window: which tiles two frames' paint records leave changed, how they are
/// handed out as runs and groups, and when a frame is drawn whole, in parts or not at all.
/// </summary>
public class FrameRedrawTests
{
    static readonly PixelRect Canvas = new(0, 0, 1136, 640);
    static readonly (int, int) Window = (1136, 640);
    static readonly object Label = new(), Sausage = new(), Spark = new();

    static PaintRecord Draw(object what, PixelRect where, ulong values = 1) => new(PaintKind.Mesh, what, null, null, 0, values, where);

    /// <summary>The tiles changed between two frames given as lists of records.</summary>
    static ChangedTiles Changes(PaintRecord[] before, PaintRecord[] after)
    {
        var log = new PaintLog();
        foreach (var r in before) log.Add(r);
        log.NextFrame();
        foreach (var r in after) log.Add(r);
        var tiles = new ChangedTiles();
        tiles.Reset(Canvas);
        log.MarkChanges(tiles);
        return tiles;
    }

    static int TilesOf(PixelRect r)
    {
        var t = new ChangedTiles();
        t.Reset(Canvas);
        t.Mark(r);
        return t.Count;
    }

    static readonly PixelRect LabelAt = new(100, 100, 40, 16), SausageAt = new(400, 200, 64, 120), SausageMoved = new(420, 200, 64, 120);

    [Fact]
    public void Only_the_pixels_of_what_differs_are_changed()
    {
        PaintRecord label = Draw(Label, LabelAt), sausage = Draw(Sausage, SausageAt), spark = Draw(Spark, new(800, 40, 8, 8));

        Assert.True(Changes([label, sausage], [label, sausage]).IsEmpty);

        // Moved: where it was and where it is; the label elsewhere stays.
        var moved = Changes([label, sausage], [label, Draw(Sausage, SausageMoved)]);
        Assert.Equal(TilesOf(SausageAt.Union(SausageMoved)), moved.Count);
        Assert.False(moved.Touches(LabelAt));

        // Same place, other values (a colour, a text): its own footprint.
        Assert.Equal(TilesOf(LabelAt), Changes([label, sausage], [Draw(Label, LabelAt, values: 2), sausage]).Count);

        // Something coming or going between others shifts nothing else.
        Assert.Equal(TilesOf(spark.Footprint), Changes([label, sausage], [label, spark, sausage]).Count);
        Assert.Equal(TilesOf(spark.Footprint), Changes([label, spark, sausage], [label, sausage]).Count);

        // Two overlapping draws that swap their order differ where they overlap, which the smaller one's footprint
        // holds; the rest of the bigger one is painted as before.
        var under = Draw(Label, new(400, 200, 32, 32));
        var swapped = Changes([under, sausage], [sausage, under]);
        Assert.Equal(TilesOf(under.Footprint), swapped.Count);
        Assert.False(swapped.Touches(new(460, 310, 1, 1)));
    }

    [Fact]
    public void Runs_and_groups_cover_exactly_the_changed_tiles()
    {
        var tiles = new ChangedTiles();
        tiles.Reset(Canvas);
        tiles.Mark(new(0, 0, 30, 30));        // a block at the top-left corner
        tiles.Mark(new(1000, 600, 20, 20));   // far away at the bottom right
        tiles.Mark(new(40, 8, 8, 40));        // close to the first
        tiles.Mark(new(1130, 630, 50, 50));   // reaching past the canvas

        var runs = new List<PixelRect>();
        tiles.CollectRuns(runs);
        var clusters = new List<PixelRect>();
        tiles.CollectClusters(clusters);

        for (int y = 0; y < Canvas.Height; y += ChangedTiles.TileSize)
            for (int x = 0; x < Canvas.Width; x += ChangedTiles.TileSize)
            {
                var tile = new PixelRect(x, y, 1, 1);
                bool isChanged = tiles.Touches(tile);
                Assert.Equal(isChanged ? 1 : 0, runs.Count(r => r.Intersect(tile) == tile));
                // Every changed tile in exactly one group (the groups are drawn one after another, never twice).
                if (isChanged) Assert.Equal(1, clusters.Count(c => c.Intersect(tile) == tile));
            }
        Assert.All(runs.Concat(clusters), r => Assert.Equal(r, r.Intersect(Canvas)));
        // The top-left block and its neighbour are one group; the two far marks at the bottom right two more.
        Assert.Equal(3, clusters.Count);
        Assert.Contains(clusters, c => c.Intersect(new(0, 0, 1, 1)) == new PixelRect(0, 0, 1, 1) && c.Intersect(new(40, 40, 1, 1)) == new PixelRect(40, 40, 1, 1));

        // Looking inside one group: what lies only in the other no longer touches a change.
        tiles.Limit(clusters.First(c => c.X == 0));
        Assert.False(tiles.Touches(new(1000, 600, 20, 20)));
        Assert.True(tiles.Touches(new(0, 0, 2000, 2000)));
        tiles.Unlimit();
        Assert.True(tiles.Touches(new(1000, 600, 20, 20)));
    }

    [Fact]
    public void Scattered_changes_are_joined_into_a_few_groups()
    {
        var tiles = new ChangedTiles();
        foreach (int spacing in new[] { 64, 200 })
        {
            tiles.Reset(Canvas);
            for (int y = 0; y < 640; y += spacing)
                for (int x = 0; x < 1136; x += spacing) tiles.Mark(new(x, y, 4, 4));
            var clusters = new List<PixelRect>();
            tiles.CollectClusters(clusters);
            Assert.InRange(clusters.Count, 1, ChangedTiles.MaxClusters);
            for (int i = 0; i < clusters.Count; i++)
                for (int j = i + 1; j < clusters.Count; j++) Assert.True(clusters[i].Intersect(clusters[j]).IsEmpty);
        }
    }

    public static TheoryData<string, string> Plans => new()
    {
        // The frames' steps; the kinds expected, frame by frame.
        { "first, same, small change", "Whole Nothing Changes" },
        { "first, most of it changed, most of it changed", "Whole Whole Whole" },
        { "first, scene not redrawable, small change", "Whole Whole Changes" },
        { "first, window resized, same, same, same, small change",
            "Whole Whole Whole Whole Nothing Changes" },
        { "first, small change, drawing failed, small change", "Whole Changes Changes Whole" },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void How_each_frame_is_drawn(string steps, string expected)
    {
        var redraw = new FrameRedraw(wanted: true);
        redraw.Check("llvmpipe (LLVM 15.0.6, 256 bits)");
        var log = new PaintLog();
        var tiles = new ChangedTiles();
        var (window, canvas) = (Window, Canvas);
        int x = 0, frame = 0;
        var kinds = new List<FrameRedraw.Kind>();
        foreach (var step in steps.Split(", "))
        {
            frame++;
            log.NextFrame();
            log.Add(Draw(Label, LabelAt));
            if (step is "small change" or "drawing failed") x += 16;
            if (step == "window resized") (window, canvas) = ((1000, 800), new PixelRect(0, 119, 1000, 563));
            log.Add(step == "most of it changed" ? Draw(Sausage, Canvas, values: (ulong)frame) : Draw(Sausage, SausageAt with { X = SausageAt.X + x }));
            var kind = redraw.Plan(log, tiles, canvas, window, redrawable: step != "scene not redrawable");
            kinds.Add(kind);
            if (kind == FrameRedraw.Kind.Whole) Assert.True(tiles.IsAll);
            if (kind == FrameRedraw.Kind.Nothing) Assert.True(tiles.IsEmpty);
            if (step == "drawing failed") { redraw.Forget(); log.Forget(); }
        }
        Assert.Equal(expected, string.Join(" ", kinds));
    }

    [Fact]
    public void Stencil_values_run_out_after_255_frames_in_parts_and_other_drivers_draw_whole()
    {
        var redraw = new FrameRedraw(wanted: true);
        redraw.Check("llvmpipe");
        var log = new PaintLog();
        var tiles = new ChangedTiles();
        var values = new List<byte>();
        var kinds = new List<FrameRedraw.Kind>();
        for (int frame = 0; frame < 258; frame++)
        {
            log.NextFrame();
            log.Add(Draw(Spark, new(frame % 100, 0, 4, 4)));
            kinds.Add(redraw.Plan(log, tiles, Canvas, Window, true));
            values.Add(redraw.StencilValue);
        }
        Assert.Equal(FrameRedraw.Kind.Whole, kinds[0]);
        Assert.All(kinds.Skip(1).Take(255), k => Assert.Equal(FrameRedraw.Kind.Changes, k));
        Assert.Equal(Enumerable.Range(1, 255).Select(v => (byte)v), values.Skip(1).Take(255));
        Assert.Equal(FrameRedraw.Kind.Whole, kinds[256]);
        Assert.Equal(FrameRedraw.Kind.Changes, kinds[257]);

        foreach (var (renderer, wanted) in new[] { ("AMD Radeon RX 6600", true), ("llvmpipe", false) })
        {
            var other = new FrameRedraw(wanted);
            other.Check(renderer);
            for (int frame = 0; frame < 3; frame++)
            {
                log.NextFrame();
                log.Add(Draw(Spark, new(0, 0, 4, 4)));
                Assert.Equal(FrameRedraw.Kind.Whole, other.Plan(log, tiles, Canvas, Window, true));
            }
        }
    }
}
