using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Settings;

/// <summary>
/// Keeps a panel inside the screen's safe area (clear of notches): its anchors are clamped, once, into the safe
/// area's share of the screen. On the desktop the safe area is the whole window unless a phone's is simulated
/// (--safe-area x,y,w,h in canvas pixels, y from the bottom).
/// </summary>
public sealed class SafeAreaBounds : Component
{
    public RectTransform? target;

    protected override void Awake()
    {
        target = Transform as RectTransform;
        ApplySafeArea();
    }

    public void ApplySafeArea()
    {
        if (target == null) return;
        var (min, max) = ClampAnchors(target.AnchorMin, target.AnchorMax, GameObject.Runtime.Platform.SafeArea, UISystem.CanvasWidth, UISystem.CanvasHeight);
        target.AnchorMin = min;
        target.AnchorMax = max;
    }

    /// <summary>Anchors clamped into the safe area's share of a screen of the given size (pixels, y from the bottom).</summary>
    public static (Vector2 min, Vector2 max) ClampAnchors(Vector2 anchorMin, Vector2 anchorMax, (float x, float y, float w, float h) area, float screenW, float screenH)
    {
        float minX = area.x / screenW, maxX = (area.x + area.w) / screenW, minY = area.y / screenH, maxY = (area.y + area.h) / screenH;
        return (new Vector2(Math.Clamp(anchorMin.X, minX, maxX), Math.Clamp(anchorMin.Y, minY, maxY)),
                new Vector2(Math.Clamp(anchorMax.X, minX, maxX), Math.Clamp(anchorMax.Y, minY, maxY)));
    }

    /// <summary>Reads "x,y,w,h" (canvas pixels); null when it does not parse or does not fit the canvas.</summary>
    public static (float x, float y, float w, float h)? ParseArea(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 4) return null;
        var v = new float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out v[i])) return null;
        if (v[0] < 0 || v[1] < 0 || v[2] <= 0 || v[3] <= 0 || v[0] + v[2] > UISystem.CanvasWidth || v[1] + v[3] > UISystem.CanvasHeight) return null;
        return (v[0], v[1], v[2], v[3]);
    }
}
