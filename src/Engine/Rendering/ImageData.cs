namespace Grillwick.Engine.Rendering;

/// <summary>An RGBA8 picture in memory, top row first. Textures, sprites and icons are made as these.</summary>
public sealed class ImageData
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Backend's handle for the uploaded texture.</summary>
    public object? BackendHandle { get; set; }
    /// <summary>Bumped when pixels change after upload, so the backend uploads again.</summary>
    public int Version { get; set; }

    public ImageData(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Core.Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public Core.Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Core.Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>A named region of an image, drawn by interface images and billboards.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public ImageData Image { get; }
    /// <summary>Region in image pixels (x, y from the top-left, width, height).</summary>
    public (int x, int y, int w, int h) Rect { get; }
    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero for plain sprites.</summary>
    public (int l, int t, int r, int b) Border { get; init; }

    public Sprite(string name, ImageData image) : this(name, image, (0, 0, image.Width, image.Height)) { }

    public Sprite(string name, ImageData image, (int x, int y, int w, int h) rect)
    {
        Name = name;
        Image = image;
        Rect = rect;
    }

    public override string ToString() => $"Sprite '{Name}'";
}

/// <summary>Sprites by name, reached as one resource ("Atlas/Common").</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> sprites = new();
    public string Name { get; }
    public SpriteAtlas(string name) => Name = name;
    public void Add(Sprite sprite) => sprites[sprite.Name] = sprite;
    public Sprite? GetSprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;
    public IEnumerable<string> Names => sprites.Keys;
    public int Count => sprites.Count;
}
