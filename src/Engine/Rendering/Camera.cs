using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;

namespace Grillwick.Engine.Rendering;

/// <summary>What a camera does to its part of the canvas before drawing.</summary>
public enum CameraClearFlags : byte
{
    /// <summary>Fill with the background colour (or gradient) and clear depth.</summary>
    SolidColor,
    /// <summary>Keep the picture of earlier cameras, clear depth only (an overlay camera).</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>
/// A view of the 3D scene. It sits on an object and looks along that object's forward (-Z) with +Y up, so
/// moving or turning the object (tweens, animators) moves the view. Cameras draw in order of
/// <see cref="Depth"/>, each only the render layers of its <see cref="CullingMask"/>, into its
/// <see cref="Viewport"/> of the 1136x640 canvas.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = Color.Hex("#31241E");
    /// <summary>When set, the background is a vertical gradient from <see cref="BackgroundColor"/> at the top to this at the bottom.</summary>
    public Color? BackgroundBottomColor { get; set; }
    public int CullingMask { get; set; } = RenderLayers.Everything;
    /// <summary>Drawing order: lower first.</summary>
    public float Depth { get; set; }
    /// <summary>Part of the canvas drawn into, as fractions (x, y from the bottom-left, width, height).</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;
    /// <summary>
    /// Drawn after the interface, over it, in depth order among such cameras: a model shown inside a window. With
    /// <see cref="CameraClearFlags.DepthOnly"/> only what it draws covers the interface.
    /// </summary>
    public bool OverInterface { get; set; }

    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.Rendering.MainCamera : null;

    protected internal override void OnEnable() => GameObject.Runtime.Rendering.Cameras.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Rendering.Cameras.Remove(this);

    /// <summary>The viewport in canvas pixels, y up.</summary>
    public UIRect PixelRect => new(Viewport.X * UISystem.CanvasWidth, Viewport.Y * UISystem.CanvasHeight,
        Viewport.Width * UISystem.CanvasWidth, Viewport.Height * UISystem.CanvasHeight);

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space (row vectors): the inverse of the object's unscaled placement.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var placement = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(placement, out var view);
            return view;
        }
    }

    /// <summary>Camera to clip space with OpenGL's depth range (z/w in [-1, 1]), row vectors.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, NearClipPlane), f = MathF.Max(n + 1e-3f, FarClipPlane);
            var m = new Matrix4x4();
            if (Orthographic)
            {
                float h = MathF.Max(1e-4f, OrthographicSize), w = h * Aspect;
                m.M11 = 1f / w;
                m.M22 = 1f / h;
                m.M33 = -2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float k = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
                m.M11 = k / Aspect;
                m.M22 = k;
                m.M33 = (f + n) / (n - f);
                m.M34 = -1f;
                m.M43 = 2f * f * n / (n - f);
            }
            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjectionMatrix);

    public bool Draws(int layer) => RenderLayers.Contains(CullingMask, layer);

    /// <summary>
    /// Where a world point appears on the canvas: x and y in canvas pixels with y up (as interface
    /// rectangles use), z the distance in front of the camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToCanvasPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var r = PixelRect;
        float x = r.X + (clip.X / w * 0.5f + 0.5f) * r.Width;
        float y = r.Y + (clip.Y / w * 0.5f + 0.5f) * r.Height;
        return new Vector3(x, y, -view.Z);
    }

    /// <summary>The world point at a canvas point (pixels, y up) and a distance in front of the camera (z).</summary>
    public Vector3 CanvasToWorldPoint(Vector3 canvasPoint)
    {
        var (vx, vy) = ViewDirection(new Vector2(canvasPoint.X, canvasPoint.Y));
        float depth = canvasPoint.Z;
        var local = Orthographic ? new Vector3(vx, vy, -depth) : new Vector3(vx * depth, vy * depth, -depth);
        return Vector3.Transform(local, Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position));
    }

    /// <summary>The ray from the camera through a canvas point (pixels, y up), starting on the near plane.</summary>
    public Ray CanvasPointToRay(Vector2 canvasPoint)
    {
        var near = CanvasToWorldPoint(new Vector3(canvasPoint, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, Vector3.Normalize(near - Transform.Position));
    }

    // Orthographic: offsets in world units at any depth; perspective: offsets per unit of depth.
    (float x, float y) ViewDirection(Vector2 canvas)
    {
        var r = PixelRect;
        float nx = r.Width > 0 ? (canvas.X - r.X) / r.Width * 2f - 1f : 0f;
        float ny = r.Height > 0 ? (canvas.Y - r.Y) / r.Height * 2f - 1f : 0f;
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        return (nx * halfH * Aspect, ny * halfH);
    }
}

/// <summary>A part of the canvas as fractions of its size, from the bottom-left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}
