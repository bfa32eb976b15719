namespace Grillwick.Engine.Rendering;

/// <summary>
/// Render layers are <see cref="Core.GameObject.Layer"/> numbers 0 to 31; a camera draws the layers whose
/// bits are set in its culling mask.
/// </summary>
public static class RenderLayers
{
    public const int Default = 0;
    public const int Everything = ~0;
    public const int Nothing = 0;

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= Bit(l);
        return mask;
    }

    public static int Bit(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    public static bool Contains(int mask, int layer) => (mask & Bit(layer)) != 0;
}

/// <summary>How a transparent surface, particle or trail mixes with what is behind it.</summary>
public enum BlendMode : byte
{
    /// <summary>Ordinary see-through colour.</summary>
    Alpha,
    /// <summary>Adds light: sparks, fire, glows.</summary>
    Additive,
}
