using Grillwick.Engine.Storage;

namespace Grillwick.Game.Core;

/// <summary>
/// Whether the player has sound on. Read from the stored profile value ("Sound", 1 = on, on when absent) until the
/// profile manager takes it over: point <see cref="IsOn"/> at it then.
/// </summary>
public static class SoundSetting
{
    public const string Key = "Sound";
    public const int Default = 1;

    static readonly Func<bool> FromStore = () => Prefs.GetInt(Key, Default) == 1;

    public static Func<bool> IsOn { get; set; } = FromStore;

    /// <summary>Back to reading the store.</summary>
    public static void Reset() => IsOn = FromStore;
}
