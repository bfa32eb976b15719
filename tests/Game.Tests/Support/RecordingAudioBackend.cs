using Grillwick.Engine.Audio;

namespace Grillwick.Game.Tests.Support;

/// <summary>A sound device that records what would be heard; tests read it.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<(int voice, string clip, bool loop, float pitch, float volume)> Played = new();
    public readonly HashSet<int> Active = new();
    public bool IsAvailable => true;
    public void Play(int voice, AudioClip clip, bool loop, float pitch, float volume) { Played.Add((voice, clip.Name, loop, pitch, volume)); Active.Add(voice); }
    public void Stop(int voice) => Active.Remove(voice);
    public void SetParameters(int voice, float pitch, float volume) { }
    public void Update() { }
    public void Dispose() { }

    public int Count(string clip) => Played.Count(p => p.clip == clip);

    /// <summary>The clips played so far, oldest first.</summary>
    public List<string> Clips => Played.Select(p => p.clip).ToList();
}
