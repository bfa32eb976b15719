using Grillwick.Engine.Audio;
using Grillwick.Engine.Diagnostics;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// A clip fed to a raylib stream chunk by chunk: a looping one runs from its end straight on into its start with no
/// gap (restarting a finished sound instead loses the time until the next frame notices), and a clip streamed from
/// its file (the music) is read a chunk at a time, so only that chunk is ever in memory. Each half of the stream's
/// buffer holds a third of a second, so a frame may stall that long before the music would. Feeding allocates nothing.
/// </summary>
internal sealed unsafe class LoopingVoice : IDisposable
{
    const int ChunkFrames = 16384;

    readonly AudioClip clip;
    readonly bool loop;
    readonly AudioStream stream;
    readonly short[] chunk;
    int position; // in samples
    bool warned;

    public LoopingVoice(AudioClip clip, bool loop, float pitch, float volume)
    {
        this.clip = clip;
        this.loop = loop;
        chunk = new short[ChunkFrames * clip.Channels];
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        SetParameters(pitch, volume);
        // Both halves of the stream's buffer start full.
        Feed();
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public void SetParameters(float pitch, float volume)
    {
        Raylib.SetAudioStreamPitch(stream, pitch);
        Raylib.SetAudioStreamVolume(stream, volume);
    }

    /// <summary>Refills whatever the device has finished playing; call every frame.</summary>
    public void Update()
    {
        while (Raylib.IsAudioStreamProcessed(stream)) Feed();
    }

    void Feed()
    {
        int total = clip.SampleCount;
        int written = 0;
        while (written < chunk.Length)
        {
            if (position >= total)
            {
                if (!loop || total == 0) { Array.Clear(chunk, written, chunk.Length - written); break; }
                position = 0;
            }
            int want = Math.Min(chunk.Length - written, total - position);
            int got = clip.Read(position, chunk.AsSpan(written, want));
            if (got < want) Unreadable(want - got, written + got);
            written += want;
            position += want;
        }
        fixed (short* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
    }

    /// <summary>A file that went missing or bad mid-play: silence in its place, said once.</summary>
    void Unreadable(int count, int at)
    {
        Array.Clear(chunk, at, count);
        if (warned) return;
        warned = true;
        Log.Warning($"audio: '{clip.Name}' could not be read from its file; it plays silence");
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
