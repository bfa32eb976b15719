using System.Numerics;
using Grillwick.Engine.Input;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Feeds keyboard, mouse and typed text into the engine's input queue, in canvas coordinates.
/// Raylib misses a key or button pressed and released inside one frame in its edge queries. Its key queue still
/// has such a key, and the X server's own count of button presses (<see cref="X11ButtonPresses"/>) has such a
/// click, so either is reported as a press followed by a release.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    readonly bool[] down = new bool[(int)Key.Count];
    readonly bool[] keysNow = new bool[(int)Key.Count];
    readonly bool[] mouseDown = new bool[3];
    readonly GamepadMap gamepads = new();
    readonly X11ButtonPresses? serverPresses = X11ButtonPresses.TryOpen();
    readonly QuickClickTally tally = new();
    readonly HashSet<Key> tapped = new();

    public void Poll(InputState state, Letterbox box)
    {
        tapped.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var k = KeyMap.FromRaylib(code);
            if (k != Key.None) tapped.Add(k);
        }

        // Several raylib keys map onto one engine key (both Enter keys): the engine key is down while any of them is.
        Array.Clear(keysNow);
        foreach (var (key, rl) in KeyMap.Pairs) keysNow[(int)key] |= Raylib.IsKeyDown(rl);
        foreach (var (key, _) in KeyMap.Pairs)
        {
            ref bool was = ref down[(int)key];
            bool held = keysNow[(int)key];
            if (held && !was) { state.QueueKey(key, true); was = true; }
            else if (!held && was) { state.QueueKey(key, false); was = false; }
            else if (!held && !was && tapped.Remove(key)) { state.QueueKey(key, true); state.QueueKey(key, false); }
        }
        gamepads.Poll(state);

        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed()) state.QueueChar(ch);

        var mouse = box.ToCanvas(Raylib.GetMousePosition());
        state.QueuePointer(mouse);
        serverPresses?.Drain();
        bool inWindow = Raylib.IsWindowFocused() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < box.CanvasWidth && mouse.Y < box.CanvasHeight;
        for (int b = 0; b < 3; b++)
        {
            bool now = Raylib.IsMouseButtonDown((MouseButton)b);
            bool pressed = Raylib.IsMouseButtonPressed((MouseButton)b);
            if ((now || pressed) && !mouseDown[b]) { state.QueueButton((PointerButton)b, true, mouse); mouseDown[b] = true; tally.SawPress(b); }
            if (!now && mouseDown[b]) { state.QueueButton((PointerButton)b, false, mouse); mouseDown[b] = false; }
            if (serverPresses == null) continue;
            for (int missed = tally.Missed(b, serverPresses.Presses(b), now, inWindow); missed > 0; missed--)
            {
                state.QueueButton((PointerButton)b, true, mouse);
                state.QueueButton((PointerButton)b, false, mouse);
            }
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) state.QueueScroll(wheel);
    }

    public void Dispose() => serverPresses?.Dispose();
}

/// <summary>Where the fixed-size canvas sits in a window of any size: scaled to fit and centred.</summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    public static Letterbox For(int windowWidth, int windowHeight, float canvasWidth, float canvasHeight)
    {
        float scale = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        if (scale <= 0) scale = 1;
        return new Letterbox(scale, (windowWidth - canvasWidth * scale) / 2f, (windowHeight - canvasHeight * scale) / 2f, canvasWidth, canvasHeight);
    }

    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
