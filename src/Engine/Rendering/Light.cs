using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

public enum LightType : byte
{
    /// <summary>Parallel light along the object's forward (-Z): the sun or the key light of a stage.</summary>
    Directional,
    /// <summary>Light spreading from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
    /// <summary>Light from everywhere: fills the shadowed sides. Sky colour above, <see cref="Light.GroundColor"/> below.</summary>
    Ambient,
}

/// <summary>
/// A light of the 3D scene. Switching the object or the component off removes it; the intensity can be
/// animated freely (a lightning flash raises it for a moment). The renderer uses the two strongest
/// directional lights, the ambient lights summed, and the four strongest point lights near the view.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Colour from below for an ambient light; when unset, a darker shade of <see cref="Color"/>.</summary>
    public Color? GroundColor { get; set; }

    protected internal override void OnEnable() => GameObject.Runtime.Rendering.Lights.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Rendering.Lights.Remove(this);

    /// <summary>The colour the renderer applies: colour times intensity.</summary>
    public Color Radiance => new(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity, 1f);

    public Color GroundRadiance
    {
        get
        {
            var g = GroundColor ?? new Color(Color.R * 0.55f, Color.G * 0.5f, Color.B * 0.5f);
            return new Color(g.R * Intensity, g.G * Intensity, g.B * Intensity, 1f);
        }
    }
}

/// <summary>Distance fog of the scene: colours blend toward <see cref="Color"/> from <see cref="StartDistance"/> to <see cref="EndDistance"/>.</summary>
public sealed class Fog : Component
{
    public Color Color { get; set; } = Color.Hex("#8FA3B8");
    public float StartDistance { get; set; } = 20f;
    public float EndDistance { get; set; } = 80f;

    protected internal override void OnEnable() => GameObject.Runtime.Rendering.Fogs.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Rendering.Fogs.Remove(this);
}
