/*
 * Checks a disk cache that paints a sprite atlas once and reads it from a file afterwards. Paint
 * builds a small known atlas and counts its own calls, so a test can tell a cache hit (count
 * unchanged) from a repaint, and AssertSame compares the result sprite by sprite and pixel by
 * pixel. A new SpriteAtlasCache over the same folder acts as a later start, with the file as the
 * link between the two. The folder and the counter are fresh for each test case, because xUnit
 * builds a new instance for it.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;

namespace Grillwick.Engine.Tests.Rendering;

public sealed class SpriteAtlasCacheTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("grillwick-atlas-cache-").FullName;
    int paintings;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>Two sprites sharing one sheet (one a nine-slice region of it) and one of its own.</summary>
    SpriteAtlas Paint()
    {
        // Atomic, so the count stays right even if the cache calls this from another thread.
        Interlocked.Increment(ref paintings);
        var sheet = new ImageData(8, 4);
        // Bytes wrap past 255 (index 37 gives 259, stored as 3); as 7 is odd, no value repeats
        // within 256 bytes, so shifted data shows.
        for (int i = 0; i < sheet.Pixels.Length; i++) sheet.Pixels[i] = (byte)(i * 7);
        var own = new ImageData(3, 5);
        // The last pixel of a 3 by 5 picture, so swapped width and height would not go unnoticed.
        own.SetPixel(2, 4, new Color(1f, 0.5f, 0f, 1f));
        var atlas = new SpriteAtlas("Atlas/Test");
        atlas.Add(new Sprite("whole", sheet));
        atlas.Add(new Sprite("panel", sheet, (2, 1, 4, 3)) { Border = (1, 1, 2, 1) });
        atlas.Add(new Sprite("dot", own));
        return atlas;
    }

    static void AssertSame(SpriteAtlas expected, SpriteAtlas actual)
    {
        Assert.Equal(expected.Names.Order(), actual.Names.Order());
        foreach (var name in expected.Names)
        {
            Sprite e = expected.GetSprite(name)!, a = actual.GetSprite(name)!;
            Assert.Equal((e.Rect, e.Border, e.Image.Width, e.Image.Height), (a.Rect, a.Border, a.Image.Width, a.Image.Height));
            Assert.Equal(e.Image.Pixels, a.Image.Pixels);
        }
        // A sheet shared by sprites stays one picture (one texture upload).
        Assert.Same(actual.GetSprite("whole")!.Image, actual.GetSprite("panel")!.Image);
    }

    [Fact]
    public void AnAtlasIsPaintedOnceAndReadBackAsPaintedOnLaterStarts()
    {
        var painted = new SpriteAtlasCache(folder).GetOrPaint("Atlas/Test", Paint);
        var read = new SpriteAtlasCache(folder).GetOrPaint("Atlas/Test", Paint);
        Assert.Equal(1, paintings);
        AssertSame(painted, read);
        Assert.Equal("Atlas/Test", read.Name);
    }

    public static TheoryData<string> Damage => new() { "empty", "truncated", "a flipped pixel", "wrong magic", "painted by other code", "garbage", "a folder in its place" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsPaintedAgainAndReplacedNeverTrusted(string damage)
    {
        var cache = new SpriteAtlasCache(folder);
        var expected = cache.GetOrPaint("Atlas/Test", Paint);
        var file = cache.FileFor("Atlas/Test");
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "empty": bytes = Array.Empty<byte>(); break;
            case "truncated": bytes = bytes[..^9]; break;
            // The length stays right, so only a check of the content can reveal this one.
            case "a flipped pixel": bytes[^20] ^= 0x10; break;
            case "wrong magic": bytes[1] ^= 0xFF; break;
            case "painted by other code": bytes[12] ^= 0x01; break; // the key
            // The first eight bytes are kept, so the file still starts like a real one.
            case "garbage": new Random(5).NextBytes(bytes.AsSpan(8)); break;
        }
        // A folder at the file's path makes both reading and replacing the file fail.
        if (damage == "a folder in its place") { File.Delete(file); Directory.CreateDirectory(file); }
        else File.WriteAllBytes(file, bytes);

        AssertSame(expected, new SpriteAtlasCache(folder).GetOrPaint("Atlas/Test", Paint));
        // One painting made the file, the second answered the damage.
        Assert.Equal(2, paintings);
        if (damage == "a folder in its place") return; // nothing can be written there; painting each time is all it costs
        AssertSame(expected, new SpriteAtlasCache(folder).GetOrPaint("Atlas/Test", Paint));
        // Still two: the repaint replaced the damaged file, and this start read it.
        Assert.Equal(2, paintings);
    }

    [Fact]
    public void EachAtlasHasItsOwnKeyAndFileInsideTheFolder()
    {
        var cache = new SpriteAtlasCache(folder);
        Assert.NotEqual(SpriteAtlasCache.KeyFor("Atlas/Test", Paint), SpriteAtlasCache.KeyFor("Atlas/Other", Paint));
        Assert.Equal(SpriteAtlasCache.KeyFor("Atlas/Test", Paint), SpriteAtlasCache.KeyFor("Atlas/Test", Paint));
        Assert.NotEqual(cache.FileFor("Atlas/Test"), cache.FileFor("Atlas/Other"));
        // A name with parent steps must still map to a file directly in the folder.
        Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(Path.GetFullPath(cache.FileFor("../../Atlas/Escape"))));
    }

    [Fact]
    public async Task ARegisteredAtlasIsMadeAheadAndUnfinishedFilesOfAKilledStartAreRemoved()
    {
        var leftover = Path.Combine(folder, "Atlas_Test.atlas.0123456789abcdef.tmp");
        File.WriteAllText(leftover, "half an atlas");
        var cache = new SpriteAtlasCache(folder);
        // Checked before anything is registered or painted, so the constructor alone did the
        // removal.
        Assert.False(File.Exists(leftover));

        var resources = new ResourceRegistry();
        cache.Register(resources, "Atlas/Test", Paint);
        Assert.True(cache.FinishCaching(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, paintings); // painted before anyone asked
        Assert.True(File.Exists(cache.FileFor("Atlas/Test")));
        var loaded = await Task.Run(() => resources.Load<SpriteAtlas>("Atlas/Test"));
        Assert.Equal(3, loaded!.Count);
        Assert.Equal(1, paintings);
    }
}
