using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

public enum BillboardFacing : byte
{
    /// <summary>Always square to the view.</summary>
    Camera,
    /// <summary>Stays upright and only turns about the vertical axis (signs, characters standing on a floor).</summary>
    Upright,
}

/// <summary>
/// A sprite standing in the 3D scene at its object's position, turned toward the camera: floating
/// labels, glows, stamps. <see cref="Size"/> is its height in world units (times the object's scale);
/// the width follows the sprite's proportions.
/// </summary>
public sealed class Billboard : Component
{
    public Sprite? Sprite { get; set; }
    public float Size { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Point of the sprite at the object's position, as fractions from its bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public BillboardFacing Facing { get; set; } = BillboardFacing.Camera;
    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    /// <summary>Turn in the view plane, degrees counter-clockwise.</summary>
    public float Rotation { get; set; }
    public bool FlipX { get; set; }
    /// <summary>Hidden by things in front of it; off draws it over everything of its camera.</summary>
    public bool DepthTest { get; set; } = true;

    protected internal override void OnEnable() => GameObject.Runtime.Rendering.Billboards.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Rendering.Billboards.Remove(this);

    /// <summary>Width and height in world units.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Transform.LossyScale;
            float aspect = 1f;
            if (Sprite != null && Sprite.Rect.h > 0) aspect = (float)Sprite.Rect.w / Sprite.Rect.h;
            return new Vector2(Size * aspect * MathF.Abs(s.X), Size * MathF.Abs(s.Y));
        }
    }
}
