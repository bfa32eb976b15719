using Grillwick.Engine.Input;

namespace Grillwick.Engine.UI;

/// <summary>
/// The keys of interface navigation: arrows or the D-pad move, Enter or A confirms, Backspace or B goes back, Tab
/// steps in reading order (Shift+Tab back). A held direction repeats after a pause, on real time.
/// </summary>
internal sealed class NavigationKeys
{
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.11f;

    static readonly (NavigationDirection direction, Key key, Key pad)[] Directions =
    {
        (NavigationDirection.Up, Key.Up, Key.GamepadUp),
        (NavigationDirection.Down, Key.Down, Key.GamepadDown),
        (NavigationDirection.Left, Key.Left, Key.GamepadLeft),
        (NavigationDirection.Right, Key.Right, Key.GamepadRight),
    };

    NavigationDirection? held;
    float repeatIn;

    /// <summary>The direction to move this frame: a fresh press, or a repeat of the one held.</summary>
    public NavigationDirection? Direction(InputState input, float realDelta, IReadOnlySet<Key> claimed)
    {
        foreach (var (direction, key, pad) in Directions)
            if (Down(input, key, claimed) || Down(input, pad, claimed))
            {
                held = direction;
                repeatIn = RepeatDelay;
                return direction;
            }
        if (held is not NavigationDirection d) return null;
        var (_, k, p) = Directions[(int)d];
        if (!input.GetKey(k) && !input.GetKey(p)) { held = null; return null; }
        repeatIn -= realDelta;
        if (repeatIn > 0f) return null;
        repeatIn += RepeatInterval;
        return d;
    }

    public static bool Submit(InputState input, IReadOnlySet<Key> claimed) => Down(input, Key.Enter, claimed) || Down(input, Key.GamepadA, claimed);
    public static bool Back(InputState input, IReadOnlySet<Key> claimed) => Down(input, Key.Backspace, claimed) || Down(input, Key.GamepadB, claimed);

    static bool Down(InputState input, Key key, IReadOnlySet<Key> claimed) => input.GetKeyDown(key) && !claimed.Contains(key);

    /// <summary>An arrow or Tab went down: keys a one-line text field does not use.</summary>
    public static bool LeavesAField(InputState input) =>
        input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right);

    /// <summary>+1 for Tab, -1 for Shift+Tab, 0 otherwise.</summary>
    public static int Step(InputState input) =>
        !input.GetKeyDown(Key.Tab) ? 0 : input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1;
}
