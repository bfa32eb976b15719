using System.Security.Cryptography;
using System.Text;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Storage;

namespace Grillwick.Engine.Rendering;

/// <summary>
/// Painted sprite atlases kept on disk (one file per atlas), so a start reads the pixels instead of painting them
/// again. A file carries a key made from the atlas's name and the code that paints it (the painting assemblies'
/// build identities, which change whenever that code is rebuilt differently), and a hash of its contents; a file
/// that is missing, from other code, short or damaged is painted again and replaced. Files are written under a
/// temporary name and moved into place, so a start killed mid-write never leaves a half file that looks whole.
/// </summary>
public sealed class SpriteAtlasCache
{
    const uint Magic = 0x43415747; // "GWAC"
    const int FormatVersion = 1;
    const string Extension = ".atlas";

    public string Folder { get; }

    public SpriteAtlasCache(string folder)
    {
        Folder = folder;
        CacheLeftovers.Remove(Folder, "atlas cache");
    }

    /// <summary>
    /// Registers an atlas that is read from the cache or painted, starting at once on a worker so it is ready by
    /// the time a scene asks for it (a load that comes first waits for it).
    /// </summary>
    public void Register(ResourceRegistry resources, string path, Func<SpriteAtlas> paint)
    {
        // A thread of its own: on a first start the thread pool is busy with the sounds and the server.
        var making = Task.Factory.StartNew(() => GetOrPaint(path, paint), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        lock (pending) pending.Add(making);
        resources.Register(path, () => making.GetAwaiter().GetResult());
    }

    readonly List<Task> pending = new();

    /// <summary>Waits up to <paramref name="limit"/> for the registered atlases to be read or painted and stored (at exit, so a short run still fills the cache).</summary>
    public bool FinishCaching(TimeSpan limit)
    {
        Task[] all;
        lock (pending) all = pending.ToArray();
        try { return Task.WaitAll(all, limit); }
        catch (AggregateException) { return true; } // a painting that failed was logged by its load
    }

    /// <summary>The atlas from its file when the file is whole and from the same painting code; else painted and stored.</summary>
    public SpriteAtlas GetOrPaint(string name, Func<SpriteAtlas> paint)
    {
        var key = KeyFor(name, paint);
        var file = FileFor(name);
        var cached = TryRead(file, name, key);
        if (cached != null) return cached;
        var atlas = paint();
        Write(file, key, atlas);
        return atlas;
    }

    /// <summary>What decides the pixels: the atlas's name, this format, and the build of the code that paints it.</summary>
    public static byte[] KeyFor(string name, Func<SpriteAtlas> paint) =>
        SHA256.HashData(Encoding.UTF8.GetBytes(
            $"{name}|{FormatVersion}|{paint.Method.Module.ModuleVersionId}|{typeof(Painter).Module.ModuleVersionId}"));

    public string FileFor(string name)
    {
        var safe = new StringBuilder(name.Length);
        foreach (char c in name) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return Path.Combine(Folder, safe + Extension);
    }

    SpriteAtlas? TryRead(string file, string name, byte[] key)
    {
        try
        {
            if (!File.Exists(file)) return null;
            var bytes = File.ReadAllBytes(file);
            const int head = 4 + 4 + 32 + 32;
            if (bytes.Length < head) return Damaged(file, "too short");
            var span = bytes.AsSpan();
            if (BitConverter.ToUInt32(span[0..4]) != Magic || BitConverter.ToInt32(span[4..8]) != FormatVersion) return Damaged(file, "not an atlas file of this version");
            if (!span[8..40].SequenceEqual(key)) return null; // painted by other code: painted again, quietly
            if (!span[40..72].SequenceEqual(SHA256.HashData(span[head..]))) return Damaged(file, "its contents do not match their hash");
            using var reader = new BinaryReader(new MemoryStream(bytes, head, bytes.Length - head, writable: false));
            var images = new ImageData[reader.ReadInt32()];
            for (int i = 0; i < images.Length; i++)
            {
                int w = reader.ReadInt32(), h = reader.ReadInt32();
                var image = new ImageData(w, h);
                if (reader.Read(image.Pixels, 0, image.Pixels.Length) != image.Pixels.Length) return Damaged(file, "cut short");
                images[i] = image;
            }
            var atlas = new SpriteAtlas(name);
            int sprites = reader.ReadInt32();
            for (int i = 0; i < sprites; i++)
            {
                string spriteName = reader.ReadString();
                var image = images[reader.ReadInt32()];
                var rect = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                var border = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                atlas.Add(new Sprite(spriteName, image, rect) { Border = border });
            }
            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return Damaged(file, e.Message);
        }
    }

    static SpriteAtlas? Damaged(string file, string why)
    {
        Log.Warning($"atlas cache: '{file}' is not usable ({why}); painting it again");
        return null;
    }

    void Write(string file, byte[] key, SpriteAtlas atlas)
    {
        var temp = file + "." + Guid.NewGuid().ToString("N") + CacheLeftovers.TempSuffix;
        try
        {
            var payload = new MemoryStream();
            using (var writer = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
            {
                var images = new List<ImageData>();
                var index = new Dictionary<ImageData, int>(ReferenceEqualityComparer.Instance);
                foreach (var name in atlas.Names)
                {
                    var image = atlas.GetSprite(name)!.Image;
                    if (index.TryAdd(image, images.Count)) images.Add(image);
                }
                writer.Write(images.Count);
                foreach (var image in images)
                {
                    writer.Write(image.Width);
                    writer.Write(image.Height);
                    writer.Write(image.Pixels);
                }
                writer.Write(atlas.Count);
                foreach (var name in atlas.Names)
                {
                    var sprite = atlas.GetSprite(name)!;
                    writer.Write(sprite.Name);
                    writer.Write(index[sprite.Image]);
                    writer.Write(sprite.Rect.x); writer.Write(sprite.Rect.y); writer.Write(sprite.Rect.w); writer.Write(sprite.Rect.h);
                    writer.Write(sprite.Border.l); writer.Write(sprite.Border.t); writer.Write(sprite.Border.r); writer.Write(sprite.Border.b);
                }
            }
            var body = payload.GetBuffer().AsSpan(0, (int)payload.Length);
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                Span<byte> header = stackalloc byte[4 + 4];
                BitConverter.TryWriteBytes(header[0..4], Magic);
                BitConverter.TryWriteBytes(header[4..8], FormatVersion);
                stream.Write(header);
                stream.Write(key.AsSpan(0, 32));
                stream.Write(SHA256.HashData(body));
                stream.Write(body);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"atlas cache: could not write '{file}': {e.Message}");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
        }
    }
}
