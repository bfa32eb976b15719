/*
 * Gives each sound a voice number, passes it to the backend and keeps its own time for when it
 * ends, so playback state does not depend on a device. An AudioSource starts, updates and stops
 * its voice through here; Tick then advances the listed sources, wraps loops and drops whatever
 * has run out. One-shots have no source, so only their end time is kept. An exception from a voice
 * call or the backend's update becomes a warning, and the bookkeeping carries on.
 */
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Audio;

/// <summary>Voices of the running game, on whatever backend the host gave.</summary>
public sealed class AudioSystem : IDisposable
{
    readonly IAudioBackend backend;
    readonly List<AudioSource> playing = new();
    readonly List<(int voice, double endsAt)> oneShots = new();
    int nextVoice = 1;
    double clock;

    public AudioSystem(IAudioBackend backend)
    {
        this.backend = backend;
    }

    public bool DeviceAvailable => backend.IsAvailable;
    public IAudioBackend Backend => backend;
    public int PlayingCount => playing.Count + oneShots.Count;

    internal int StartVoice(AudioSource source, AudioClip clip, bool loop, float pitch, float volume)
    {
        int v = nextVoice++;
        if (!playing.Contains(source)) playing.Add(source);
        try { backend.Play(v, clip, loop, pitch, volume); } catch (Exception e) { Warn(e); }
        return v;
    }

    /// <summary>
    /// Reads the number from the source, so the caller must clear source.voice only after this
    /// returns.
    /// </summary>
    internal void StopVoice(AudioSource source)
    {
        playing.Remove(source);
        int v = source.voice;
        if (v >= 0) Stop(v);
    }

    internal void UpdateVoice(AudioSource source, float pitch, float volume)
    {
        int v = source.voice;
        if (v < 0) return;
        try { backend.SetParameters(v, pitch, volume); } catch (Exception e) { Warn(e); }
    }

    internal void PlayOneShot(AudioClip clip, float pitch, float volume)
    {
        int v = nextVoice++;
        // A higher pitch shortens the sound: a 2 second clip at pitch 2 ends 1 second from now on
        // the clock.
        oneShots.Add((v, clock + clip.Length / pitch));
        try { backend.Play(v, clip, false, pitch, volume); } catch (Exception e) { Warn(e); }
    }

    /// <summary>Advances playback on real time; sources that ran out stop.</summary>
    public void Tick(float realDelta)
    {
        clock += realDelta;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.IsDestroyed) { playing.RemoveAt(i); continue; }
            s.position += realDelta * s.Pitch;
            var length = s.Clip?.Length ?? 0f;
            if (s.position >= length)
            {
                // The remainder keeps the overshoot, so a 2 second loop at 2.03 goes on from 0.03.
                // An empty clip ends even when looping, since a remainder by zero would be NaN.
                if (s.Loop && length > 0f) s.position %= length;
                else { s.playing = false; playing.RemoveAt(i); if (s.voice >= 0) Stop(s.voice); s.voice = -1; }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (oneShots[i].endsAt <= clock) oneShots.RemoveAt(i);
        try { backend.Update(); } catch (Exception e) { Warn(e); }
    }

    // A failing device costs a warning, never the game. (No lambdas here: a sound plays on many frames of a battle,
    // and each would allocate.)
    void Stop(int voice)
    {
        try { backend.Stop(voice); } catch (Exception e) { Warn(e); }
    }

    static void Warn(Exception e) => Log.Warning($"audio: {e.Message}");

    public void Dispose() => backend.Dispose();
}
