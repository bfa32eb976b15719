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
