using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Grillwick.Engine.Audio;

/// <summary>
/// Sound data: interleaved 16-bit samples, either in memory or read from a file as it plays (long music, so only the
/// part being played is ever in memory). Clips are immutable once made; a backend uploads an in-memory clip once, on
/// first play, and streams a file clip.
/// </summary>
public sealed class AudioClip
{
    public const float SampleScale = 32767f;

    readonly short[]? samples;
    readonly PcmFile? file;

    public string Name { get; }
    /// <summary>The samples when the clip is held in memory; null for a clip read from its file as it plays.</summary>
    public short[]? Samples => samples;
    public bool IsStreamed => file != null;
    public int SampleCount { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount => SampleCount / Channels;
    public float Length => (float)FrameCount / SampleRate;
    /// <summary>Backend's handle for the uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
        : this(name, sampleRate, channels, samples.Length, samples, null)
    {
    }

    AudioClip(string name, int sampleRate, int channels, int sampleCount, short[]? samples, PcmFile? file)
    {
        this.samples = samples;
        this.file = file;
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        SampleCount = sampleCount;
    }

    /// <summary>A clip whose <paramref name="sampleCount"/> 16-bit samples lie in <paramref name="path"/> from byte <paramref name="offset"/> on.</summary>
    public static AudioClip Streamed(string name, string path, long offset, int sampleCount, int sampleRate, int channels) =>
        new(name, sampleRate, channels, sampleCount, null, new PcmFile(path, offset));

    /// <summary>A float sample (−1..1) as the clip stores it, rounded to 16 bits.</summary>
    public static short ToSample(float value) => (short)Math.Clamp(MathF.Round(value * SampleScale), -32768f, 32767f);

    /// <summary>
    /// Copies samples from <paramref name="start"/> (an index into the interleaved samples) into <paramref name="into"/>;
    /// returns how many there were. A file that cannot be read gives fewer (the caller plays silence for the rest).
    /// </summary>
    public int Read(int start, Span<short> into)
    {
        int n = Math.Max(0, Math.Min(into.Length, SampleCount - start));
        if (n == 0) return 0;
        if (samples != null)
        {
            samples.AsSpan(start, n).CopyTo(into);
            return n;
        }
        return file!.Read(start, into[..n]);
    }

    /// <summary>Every sample as a float (−1..1); reads a streamed clip's whole file.</summary>
    public float[] ReadAllFloats()
    {
        var pcm = samples ?? new short[SampleCount];
        if (samples == null) Read(0, pcm);
        var floats = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) floats[i] = pcm[i] / SampleScale;
        return floats;
    }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.00}s{(IsStreamed ? " (streamed)" : "")}";

    /// <summary>The samples of a streamed clip in their file, opened on first read and kept open.</summary>
    sealed class PcmFile(string path, long offset)
    {
        SafeFileHandle? handle;

        public int Read(int start, Span<short> into)
        {
            try
            {
                handle ??= File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
                var bytes = MemoryMarshal.AsBytes(into);
                int total = 0;
                while (total < bytes.Length)
                {
                    int got = RandomAccess.Read(handle, bytes[total..], offset + (long)start * sizeof(short) + total);
                    if (got <= 0) break;
                    total += got;
                }
                return total / sizeof(short);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return 0;
            }
        }
    }
}
