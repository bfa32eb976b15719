using Grillwick.Engine.Audio;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// A clip that loops with no gap: its samples are fed to a raylib stream chunk by chunk, running from the clip's
/// end straight on into its start. (Restarting a finished sound instead loses the time until the next frame notices.)
/// Each half of the stream's buffer holds a third of a second, so a frame may stall that long before the music would.
/// </summary>
internal sealed unsafe class LoopingVoice : IDisposable
{
    const int ChunkFrames = 16384;

    readonly AudioClip clip;
    readonly AudioStream stream;
    readonly float[] chunk;
    int position;

    public LoopingVoice(AudioClip clip, float pitch, float volume)
    {
        this.clip = clip;
        chunk = new float[ChunkFrames * clip.Channels];
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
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
        var samples = clip.Samples;
        int channels = clip.Channels;
        int frames = clip.FrameCount;
        int written = 0;
        while (written < ChunkFrames)
        {
            int run = Math.Min(ChunkFrames - written, frames - position);
            Array.Copy(samples, position * channels, chunk, written * channels, run * channels);
            written += run;
            position += run;
            if (position >= frames) position = 0;
        }
        fixed (float* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
