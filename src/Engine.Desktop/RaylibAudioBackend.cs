/*
 * Plays voices, keyed by the caller's number, in one of two ways. Play puts looping or streamed
 * clips in loops as LoopingVoice objects and the rest in voices as raylib aliases of a sound that
 * Upload caches on the clip. Update must be called regularly: it drives the loops and releases
 * aliases that have ended. Without a ready device, Play, Update and Dispose return at once.
 */
using System.Runtime.InteropServices;
using Grillwick.Engine.Audio;
using Grillwick.Engine.Diagnostics;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Plays clips through raylib's audio device. Each one-shot clip is uploaded once; every voice is an alias of it,
/// so one clip can sound several times at once (raylib keeps that copy in the device's own sample format). Looping
/// voices, and clips kept in a file rather than in memory (the music), are streamed instead: no whole copy is made.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<int, Sound> voices = new();
    readonly Dictionary<int, LoopingVoice> loops = new();
    readonly List<int> finished = new();

    public bool IsAvailable { get; }

    public RaylibAudioBackend()
    {
        // An exception here is logged and leaves IsAvailable false, so construction still
        // succeeds.
        try
        {
            Raylib.InitAudioDevice();
            IsAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) { Log.Warning($"audio: {e.Message}"); }
        if (!IsAvailable) Log.Warning("No audio device: the game runs silently");
    }

    Sound Upload(AudioClip clip)
    {
        // The uploaded sound is kept on the clip itself, so later plays skip the copy below.
        if (clip.BackendHandle is Sound s) return s;
        var samples = clip.Samples ?? throw new InvalidOperationException($"'{clip.Name}' is streamed, not uploaded");
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
        };
        int bytes = samples.Length * sizeof(short);
        // UnloadWave frees this block with raylib's own allocator, so it must come from MemAlloc,
        // not from managed memory. Each sample takes two bytes: 2000 samples need 4000.
        wave.Data = Raylib.MemAlloc((uint)bytes);
        fixed (short* src = samples) Buffer.MemoryCopy(src, wave.Data, bytes, bytes);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clip.BackendHandle = sound;
        return sound;
    }

    public void Play(int voice, AudioClip clip, bool loop, float pitch, float volume)
    {
        if (!IsAvailable || clip.FrameCount == 0) return;
        if (loop || clip.IsStreamed)
        {
            loops[voice] = new LoopingVoice(clip, loop, pitch, volume);
            return;
        }
        var alias = Raylib.LoadSoundAlias(Upload(clip));
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[voice] = alias;
    }

    public void Stop(int voice)
    {
        // A voice number may be in either dictionary; an unknown one is ignored.
        if (loops.Remove(voice, out var loop)) loop.Dispose();
        if (!voices.Remove(voice, out var sound)) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    }

    public void SetParameters(int voice, float pitch, float volume)
    {
        if (loops.TryGetValue(voice, out var loop)) loop.SetParameters(pitch, volume);
        if (!voices.TryGetValue(voice, out var sound)) return;
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundVolume(sound, volume);
    }

    public void Update()
    {
        if (!IsAvailable) return;
        foreach (var loop in loops.Values) loop.Update();
        if (voices.Count == 0) return;
        // Ended voices are listed first because Stop removes entries from the dictionary being
        // walked.
        finished.Clear();
        foreach (var (id, sound) in voices)
            if (!Raylib.IsSoundPlaying(sound)) finished.Add(id);
        foreach (var id in finished) Stop(id);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        // The keys are copied since Stop changes both dictionaries, and voices are released before
        // their device closes.
        foreach (var id in voices.Keys.Concat(loops.Keys).ToArray()) Stop(id);
        Raylib.CloseAudioDevice();
    }
}
