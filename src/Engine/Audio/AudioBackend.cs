namespace Grillwick.Engine.Audio;

/// <summary>What an audio device offers the engine. Voices are numbered by the engine.</summary>
public interface IAudioBackend : IDisposable
{
    bool IsAvailable { get; }
    void Play(int voice, AudioClip clip, bool loop, float pitch, float volume);
    void Stop(int voice);
    void SetParameters(int voice, float pitch, float volume);
    /// <summary>Called once per frame on the main thread.</summary>
    void Update();
}

/// <summary>No device: everything plays in silence (sources still track time, so game logic sees the same thing).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public void Play(int voice, AudioClip clip, bool loop, float pitch, float volume) { }
    public void Stop(int voice) { }
    public void SetParameters(int voice, float pitch, float volume) { }
    public void Update() { }
    public void Dispose() { }
}
