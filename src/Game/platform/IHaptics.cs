namespace Grillwick.Game.Platform;

/// <summary>The device's haptic feedback.</summary>
public interface IHaptics
{
    /// <summary>Plays one haptic pattern (see <see cref="HapticType"/>).</summary>
    void Play(int vibrationType);
}

/// <summary>The haptic patterns the game asks for.</summary>
public static class HapticType
{
    public const int Success = 1;
    public const int Failure = 3;
    public const int MediumImpact = 5;
    public const int HeavyImpact = 6;
}

/// <summary>A desktop has nothing to vibrate.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void Play(int vibrationType) { }
}
