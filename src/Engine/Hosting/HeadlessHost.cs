using System.Numerics;
using Grillwick.Engine.Audio;
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.UI;

namespace Grillwick.Engine.Hosting;

/// <summary>
/// Runs a game without a window or sound device: a fake clock that advances whole frames, injectable
/// randomness, synthetic keys and touches at canvas coordinates (y down, 1136x640). Tests and tools drive it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public Runtime Runtime { get; }
    /// <summary>Real seconds per frame; 1/60 unless a test says otherwise.</summary>
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>The sound device: none unless a test hands one in to listen with.</summary>
    public IAudioBackend Audio { get; }

    public HeadlessHost(IGame? game = null, HostOptions? options = null, IAudioBackend? audio = null)
    {
        options ??= new HostOptions();
        Audio = audio ?? new SilentAudioBackend();
        Runtime = new Runtime(Audio);
        Runtime.Current = Runtime;
        HostSetup.Prepare(Runtime, options);
        if (game != null)
        {
            game.Install(Runtime, options);
            Runtime.Scenes.LoadNow(game.FirstScene);
        }
    }

    public void Frame()
    {
        Runtime.Current = Runtime;
        Runtime.Frame(FrameTime);
        Runtime.EndFrame();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames for this many real seconds.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Runs until the condition holds (checked after each frame) or the time is up; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    // ---------------------------------------------------------------- synthetic input

    public void KeyDown(Key key) => Runtime.Input.QueueKey(key, true);
    public void KeyUp(Key key) => Runtime.Input.QueueKey(key, false);

    /// <summary>Taps a key (down and up inside one frame, as a quick tap arrives), then runs one more frame.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
        Frame();
        Frame();
    }

    /// <summary>Holds a key for a number of seconds, running frames meanwhile.</summary>
    public void HoldKey(Key key, float seconds)
    {
        KeyDown(key);
        RunSeconds(seconds);
        KeyUp(key);
        Frame();
    }

    public void PointerDown(float x, float y) => Runtime.Input.QueueButton(PointerButton.Left, true, new Vector2(x, y));
    public void PointerUp(float x, float y) => Runtime.Input.QueueButton(PointerButton.Left, false, new Vector2(x, y));
    public void PointerMove(float x, float y) => Runtime.Input.QueuePointer(new Vector2(x, y));

    /// <summary>Presses and releases at a canvas point, a frame apart, then runs one more frame.</summary>
    public void Click(float x, float y)
    {
        PointerDown(x, y);
        Frame();
        PointerUp(x, y);
        Frame();
    }

    /// <summary>Clicks the centre of the named object's rectangle (as last laid out).</summary>
    public bool Click(string objectName)
    {
        var obj = Runtime.Objects.FindByName(objectName);
        if (obj?.Transform is not RectTransform rt) return false;
        var c = rt.ScreenRect.Center;
        Click(c.X, c.Y);
        return true;
    }

    public void Drag(float x0, float y0, float x1, float y1, float seconds)
    {
        PointerDown(x0, y0);
        Frame();
        int steps = Math.Max(1, (int)(seconds / FrameTime));
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps);
            Frame();
        }
        PointerUp(x1, y1);
        Frame();
    }

    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes()) Runtime.Input.QueueChar(rune.Value);
        Frame();
    }

    public void Dispose() => Runtime.Dispose();
}
