using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (times the vertex colours when <see cref="UseVertexColors"/>),
/// an optional texture, light it gives off itself, and whether light and shade apply at all.
/// Materials are shared by reference; change a copy (<see cref="Clone"/>) to tint a single object.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";
    public Color BaseColor { get; set; } = Color.White;
    public bool UseVertexColors { get; set; } = true;
    /// <summary>Added on top of the lit colour; glowing embers, max-level auras, hit flashes.</summary>
    public Color Emissive { get; set; } = Color.Black;
    /// <summary>Multiplies the colour; UVs of the mesh address it.</summary>
    public ImageData? Texture { get; set; }
    /// <summary>Ignore lights: the colour is shown as it is (backgrounds, signs).</summary>
    public bool Unlit { get; set; }
    /// <summary>Drawn after solid things, back to front, without writing depth; alpha from the colours.</summary>
    public bool Transparent { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    /// <summary>Draw the inside too (thin cards, leaves).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Strength of the highlight of the key light, 0 for matt.</summary>
    public float Specular { get; set; } = 0.2f;
    /// <summary>Tightness of the highlight; higher is smaller and sharper.</summary>
    public float Shininess { get; set; } = 24f;

    public Material() { }
    public Material(Color baseColor) => BaseColor = baseColor;

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material '{Name}'";
}
