namespace Grillwick.Engine.Audio;

/// <summary>
/// The headless host's device (the game's headless runs and the demo benchmark): everything plays in silence, while
/// sources still track time, so game logic sees the same thing as with a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public void Play(int voice, AudioClip clip, bool loop, float pitch, float volume) { }
    public void Stop(int voice) { }
    public void SetParameters(int voice, float pitch, float volume) { }
    public void Update() { }
    public void Dispose() { }
}
