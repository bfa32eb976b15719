using Grillwick.Engine.Input;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// The gamepads' buttons as engine keys. The first pad's left stick also works as its D-pad: it presses a direction
/// past 0.6 of its travel and lets go below 0.35, so a stick resting near a threshold does not flicker.
/// </summary>
internal sealed class GamepadMap
{
    public const float StickPress = 0.6f, StickRelease = 0.35f;

    static readonly (Key key, GamepadButton button)[] FirstPad =
    {
        (Key.GamepadUp, GamepadButton.LeftFaceUp), (Key.GamepadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadLeft, GamepadButton.LeftFaceLeft), (Key.GamepadRight, GamepadButton.LeftFaceRight),
        (Key.GamepadA, GamepadButton.RightFaceDown), (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadX, GamepadButton.RightFaceLeft), (Key.GamepadY, GamepadButton.RightFaceUp),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1), (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (Key.GamepadStart, GamepadButton.MiddleRight), (Key.GamepadSelect, GamepadButton.MiddleLeft),
    };

    static readonly (Key key, GamepadButton button)[] SecondPad =
    {
        (Key.Gamepad2A, GamepadButton.RightFaceDown),
        (Key.Gamepad2LeftShoulder, GamepadButton.LeftTrigger1), (Key.Gamepad2RightShoulder, GamepadButton.RightTrigger1),
    };

    readonly bool[] down = new bool[(int)Key.Count];
    readonly bool[] stick = new bool[4]; // up, down, left, right

    public void Poll(InputState state)
    {
        Poll(state, 0, FirstPad, stickDirections: true);
        Poll(state, 1, SecondPad, stickDirections: false);
    }

    void Poll(InputState state, int pad, (Key key, GamepadButton button)[] map, bool stickDirections)
    {
        bool available = Raylib.IsGamepadAvailable(pad);
        if (stickDirections) UpdateStick(available ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) : 0f,
                                         available ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) : 0f);
        foreach (var (key, button) in map)
        {
            bool now = available && Raylib.IsGamepadButtonDown(pad, button);
            if (stickDirections) now |= StickHolds(key);
            ref bool was = ref down[(int)key];
            if (now != was) { state.QueueKey(key, now); was = now; }
        }
    }

    /// <summary>Stick travel to held directions (y grows downwards on a pad).</summary>
    void UpdateStick(float x, float y)
    {
        stick[0] = Hold(stick[0], -y);
        stick[1] = Hold(stick[1], y);
        stick[2] = Hold(stick[2], -x);
        stick[3] = Hold(stick[3], x);
    }

    static bool Hold(bool held, float travel) => held ? travel > StickRelease : travel > StickPress;

    bool StickHolds(Key key) => key switch
    {
        Key.GamepadUp => stick[0],
        Key.GamepadDown => stick[1],
        Key.GamepadLeft => stick[2],
        Key.GamepadRight => stick[3],
        _ => false,
    };
}
