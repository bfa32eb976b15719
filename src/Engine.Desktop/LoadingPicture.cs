using System.Diagnostics;
using System.Numerics;
using Grillwick.Engine.UI;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// What the window shows while the game loads: a sausage on its fork over the grill's glow, as on the home screen,
/// tipping over like a swing being charged as the bar fills. Drawn from raylib's shapes alone (no font, no texture, no game code), so it
/// is on screen a moment after the window opens, and it has no words to translate. Drawn in canvas units and
/// letterboxed like the game, so it reads the same at 1136x640 and at any window size.
/// </summary>
internal sealed class LoadingPicture
{
    /// <summary>Pictures closer together than this are skipped: each one costs the rasteriser a whole window.</summary>
    static readonly TimeSpan MinimumGap = TimeSpan.FromMilliseconds(40);

    static readonly Color Glow = new(92, 46, 22, 255);
    static readonly Color Grate = new(58, 40, 30, 255);
    static readonly Color Steel = new(190, 198, 206, 255);
    static readonly Color SteelDark = new(110, 118, 126, 255);
    static readonly Color Skin = new(217, 100, 58, 255);
    static readonly Color SkinLight = new(242, 154, 94, 255);
    static readonly Color SkinDark = new(150, 58, 28, 255);
    static readonly Color BarBack = new(58, 42, 34, 255);
    static readonly Color Gold = new(255, 200, 61, 255);
    static readonly Color GoldDark = new(201, 138, 18, 255);

    readonly Stopwatch sinceLast = new();
    float shown;

    /// <summary>Shows the picture with the bar at <paramref name="progress"/> (0 to 1); skipped when one was shown very recently, unless forced.</summary>
    public void Show(float progress, bool force = false)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        if (progress < shown) progress = shown;
        if (!force && sinceLast.IsRunning && sinceLast.Elapsed < MinimumGap) return;
        shown = progress;
        sinceLast.Restart();

        var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), UISystem.CanvasWidth, UISystem.CanvasHeight);
        var area = CanvasArea.For(box, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(area.X, area.Y), Zoom = area.Scale });
        Draw(progress);
        Raylib.EndMode2D();
        Raylib.EndDrawing();
    }

    static void Draw(float progress)
    {
        float w = UISystem.CanvasWidth, h = UISystem.CanvasHeight;
        var centre = new Vector2(w / 2, h * 0.47f);
        Raylib.DrawRectangle(0, 0, (int)w, (int)h, DesktopHost.CanvasColor);
        Raylib.DrawCircleGradient((int)centre.X, (int)(centre.Y + 40), 290, Glow, DesktopHost.CanvasColor);
        for (int i = 0; i < 5; i++)
        {
            float y = centre.Y + 70 + i * 26;
            float half = 250 - i * 30;
            Raylib.DrawLineEx(new Vector2(centre.X - half, y), new Vector2(centre.X + half, y), 6, Grate);
        }

        // The fork tips over from nearly upright as the bar fills, the way a swing is charged.
        float angle = 0.12f + 0.3f * progress;
        var up = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var across = new Vector2(-up.Y, up.X);
        var grip = centre + new Vector2(-40, 190);
        var neck = grip + up * 130;
        Raylib.DrawLineEx(grip, neck, 14, SteelDark);
        Raylib.DrawLineEx(grip, neck, 8, Steel);
        Raylib.DrawLineEx(neck - across * 26, neck + across * 26, 10, Steel);
        for (int t = -1; t <= 1; t++)
            Raylib.DrawLineEx(neck + across * (26 * t), neck + across * (26 * t) + up * 70, 7, Steel);

        // The sausage, skewered on the tines from below.
        var bottom = neck + up * 66;
        var top = neck + up * 250;
        Capsule(bottom, top, 40, SkinDark);
        Capsule(bottom, top, 34, Skin);
        Capsule(bottom + up * 10 - across * 14, top - up * 10 - across * 14, 8, SkinLight);

        // The bar.
        var bar = new Rectangle(w / 2 - 220, h * 0.86f, 440, 22);
        Raylib.DrawRectangleRounded(new Rectangle(bar.X - 4, bar.Y - 4, bar.Width + 8, bar.Height + 8), 1f, 8, GoldDark);
        Raylib.DrawRectangleRounded(bar, 1f, 8, BarBack);
        if (progress > 0)
            Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, Math.Max(bar.Height, bar.Width * progress), bar.Height), 1f, 8, Gold);
    }

    static void Capsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        Raylib.DrawLineEx(a, b, radius * 2, color);
        Raylib.DrawCircleV(a, radius, color);
        Raylib.DrawCircleV(b, radius, color);
    }
}
