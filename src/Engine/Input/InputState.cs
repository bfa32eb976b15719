using System.Numerics;

namespace Grillwick.Engine.Input;

/// <summary>
/// Keyboard, pointer and typed text of the current frame. Backends and tests queue events; at the start of
/// a frame they are applied in order, so a press and a release inside one frame still count as a press
/// (down and up both true for that frame).
/// </summary>
public sealed class InputState
{
    enum EventKind : byte { KeyDown, KeyUp, ButtonDown, ButtonUp, Move, Char, Scroll }
    readonly record struct InputEvent(EventKind Kind, int Code, Vector2 Position);

    const int KeyCount = (int)Key.Count;
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] up = new bool[KeyCount];
    readonly bool[] buttonHeld = new bool[3];
    readonly bool[] buttonDown = new bool[3];
    readonly bool[] buttonUp = new bool[3];
    readonly List<InputEvent> queue = new(32);
    readonly List<InputEvent> incoming = new(32);
    readonly System.Text.StringBuilder typed = new();
    readonly object gate = new();

    /// <summary>Pointer position on the interface canvas (1136x640 reference), origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Where the pointer was when the left button went down this frame (a fast click may move before release).</summary>
    public Vector2 PointerDownPosition { get; private set; }
    public float ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";
    /// <summary>Set by a backend: the window has focus and input applies.</summary>
    public bool Enabled { get; set; } = true;

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];
    public bool GetButton(PointerButton b = PointerButton.Left) => buttonHeld[(int)b];
    public bool GetButtonDown(PointerButton b = PointerButton.Left) => buttonDown[(int)b];
    public bool GetButtonUp(PointerButton b = PointerButton.Left) => buttonUp[(int)b];
    public bool AnyKeyDown { get; private set; }
    /// <summary>Anything the player did this frame: a key or button went down, the pointer moved, the wheel turned, text was typed.</summary>
    public bool AnyInput { get; private set; }

    // Event queueing is thread-safe: a backend may feed from its own callback.
    public void QueueKey(Key key, bool isDown) => Enqueue(new(isDown ? EventKind.KeyDown : EventKind.KeyUp, (int)key, default));
    public void QueueButton(PointerButton button, bool isDown, Vector2 at) =>
        Enqueue(new(isDown ? EventKind.ButtonDown : EventKind.ButtonUp, (int)button, at));
    public void QueuePointer(Vector2 at) => Enqueue(new(EventKind.Move, 0, at));
    public void QueueChar(int codepoint) => Enqueue(new(EventKind.Char, codepoint, default));
    public void QueueScroll(float delta) => Enqueue(new(EventKind.Scroll, 0, new Vector2(delta, 0)));

    void Enqueue(InputEvent e) { lock (gate) incoming.Add(e); }

    internal void BeginFrame()
    {
        Array.Clear(down); Array.Clear(up); Array.Clear(buttonDown); Array.Clear(buttonUp);
        AnyKeyDown = false;
        AnyInput = false;
        ScrollDelta = 0f;
        var pointerBefore = PointerPosition;
        bool pressed = false;
        typed.Clear();
        lock (gate) { queue.AddRange(incoming); incoming.Clear(); }
        foreach (var e in queue)
        {
            switch (e.Kind)
            {
                case EventKind.KeyDown:
                    if (!held[e.Code]) { down[e.Code] = true; held[e.Code] = true; AnyKeyDown = true; }
                    break;
                case EventKind.KeyUp:
                    if (held[e.Code]) { up[e.Code] = true; held[e.Code] = false; }
                    break;
                case EventKind.ButtonDown:
                    PointerPosition = e.Position;
                    if (!buttonHeld[e.Code])
                    {
                        pressed = true;
                        buttonDown[e.Code] = true; buttonHeld[e.Code] = true;
                        if (e.Code == 0) PointerDownPosition = e.Position;
                    }
                    break;
                case EventKind.ButtonUp:
                    PointerPosition = e.Position;
                    if (buttonHeld[e.Code]) { buttonUp[e.Code] = true; buttonHeld[e.Code] = false; }
                    break;
                case EventKind.Move:
                    PointerPosition = e.Position;
                    break;
                case EventKind.Char:
                    if (e.Code >= 32) typed.Append(char.ConvertFromUtf32(e.Code));
                    break;
                case EventKind.Scroll:
                    ScrollDelta += e.Position.X;
                    break;
            }
        }
        queue.Clear();
        TypedText = typed.Length == 0 ? "" : typed.ToString();
        AnyInput = AnyKeyDown || pressed || ScrollDelta != 0f || typed.Length > 0 || Vector2.DistanceSquared(pointerBefore, PointerPosition) > 1f;
    }

    internal void EndFrame() { }

    /// <summary>Drops every held key and button (focus lost), reporting them released.</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < KeyCount; k++) if (held[k]) QueueKey((Key)k, false);
        for (int b = 0; b < 3; b++) if (buttonHeld[b]) QueueButton((PointerButton)b, false, PointerPosition);
    }
}

/// <summary>Input of the current runtime, for game code.</summary>
public static class GameInput
{
    static InputState S => Core.Runtime.Current.Input;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetButton((PointerButton)button);
    public static bool GetMouseButtonDown(int button) => S.GetButtonDown((PointerButton)button);
    public static bool GetMouseButtonUp(int button) => S.GetButtonUp((PointerButton)button);
    public static Vector2 PointerPosition => S.PointerPosition;
    public static string TypedText => S.TypedText;
}
