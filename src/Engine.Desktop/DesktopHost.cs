using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Platform;
using Grillwick.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// The game in a window: 1136x640, resizable, 60 frames a second. The scene and interface are drawn into a
/// canvas-sized target that is scaled into the window with letterboxing; the mouse is mapped back onto it.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly Runtime runtime;
    readonly IGame game;
    readonly HostOptions options;
    readonly DesktopInput input = new();
    readonly DesktopPlatformServices platform;
    RenderTexture2D canvas;
    UIRenderer? ui;
    Scene3DRenderer? scene3d;
    readonly FrameTimings? timings = FrameTimings.FromEnvironment();
    string? pendingCapture;
    bool minimised;

    /// <summary>Extra drawing into the canvas target after the 3D scene and before the interface (tools, debug overlays).</summary>
    public static Action<Runtime>? SceneRenderer { get; set; }

    public DesktopHost(IGame game, HostOptions options)
    {
        this.game = game;
        this.options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow((int)UISystem.CanvasWidth, (int)UISystem.CanvasHeight, "Grillwick");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        canvas = Raylib.LoadRenderTexture((int)UISystem.CanvasWidth, (int)UISystem.CanvasHeight);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);

        runtime = new Runtime(new RaylibAudioBackend());
        Runtime.Current = runtime;
        HostSetup.Prepare(runtime, options);
        platform = new DesktopPlatformServices { ScreenshotHandler = path => { pendingCapture = path; return true; } };
        runtime.Platform = platform;
        var fonts = new DefaultFontProvider();
        ui = new UIRenderer(fonts);
        scene3d = new Scene3DRenderer();
        runtime.UI.Measurer = fonts;
        game.Install(runtime, options);
        runtime.Scenes.LoadNow(game.FirstScene);
    }

    /// <summary>Runs until the window closes or the game quits; with frames set, stops after that many (saving a screenshot if asked).</summary>
    public int Run(int? frames, string? screenshotPath)
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            frame++;
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised) { minimised = nowMinimised; runtime.SetPaused(minimised); }

            var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), UISystem.CanvasWidth, UISystem.CanvasHeight);
            input.Poll(runtime.Input, box);
            if (!Raylib.IsWindowFocused()) runtime.Input.ReleaseAll();
            timings?.BeginUpdate();
            runtime.Frame(Raylib.GetFrameTime());
            timings?.EndUpdate();
            Render(box);
            if (pendingCapture != null) { SaveCanvas(pendingCapture); pendingCapture = null; }
            if (frames.HasValue && frame >= frames.Value)
            {
                if (screenshotPath != null) SaveWindow(screenshotPath);
                runtime.EndFrame();
                break;
            }
            runtime.EndFrame();
        }
        timings?.Report($"last frame: {scene3d?.DrawCalls} mesh draws, {scene3d?.Culled} culled, {scene3d?.EffectQuads} effect quads");
        return 0;
    }

    void Render(Letterbox box)
    {
        timings?.BeginDraw();
        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(new Color(24, 18, 16, 255));
        try
        {
            scene3d?.Render(runtime);
            SceneRenderer?.Invoke(runtime);
        }
        catch (Exception e) { Log.Error($"scene drawing failed: {e.Message}"); }
        ui!.Draw(runtime.UI.DrawList);
        Raylib.EndTextureMode();
        timings?.EndDraw();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var src = new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height);
        var dst = new Rectangle(box.OffsetX, box.OffsetY, UISystem.CanvasWidth * box.Scale, UISystem.CanvasHeight * box.Scale);
        Raylib.DrawTexturePro(canvas.Texture, src, dst, System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>The canvas as the game drew it (the picture a player shares), whatever the window size.</summary>
    void SaveCanvas(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromTexture(canvas.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) { Log.Error($"screen capture to '{path}' failed: {e.Message}"); }
    }

    /// <summary>The whole window, letterbox included.</summary>
    static void SaveWindow(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Log.Info($"screenshot saved to {path}");
    }

    public void Dispose()
    {
        runtime.Dispose();
        scene3d?.Dispose();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
    }
}
