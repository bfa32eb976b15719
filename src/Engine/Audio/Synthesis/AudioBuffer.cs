namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>
/// Sound being built: one or two channels of float samples, kept apart until it becomes an <see cref="AudioClip"/>.
/// Mixing can wrap past the end back to the start, which is how a looping piece keeps the tails of its
/// last notes at its beginning and so joins up without a click.
/// </summary>
public sealed class AudioBuffer
{
    readonly float[][] channels;

    public int SampleRate { get; }
    public int Length { get; }
    public int ChannelCount => channels.Length;
    public float Seconds => (float)Length / SampleRate;

    public AudioBuffer(int length, int sampleRate = Synth.SampleRate, int channelCount = 1)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length));
        if (channelCount is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channelCount));
        SampleRate = sampleRate;
        Length = length;
        channels = new float[channelCount][];
        for (int c = 0; c < channelCount; c++) channels[c] = new float[length];
    }

    public static AudioBuffer OfSeconds(float seconds, int channelCount = 1, int sampleRate = Synth.SampleRate) =>
        new(Math.Max(0, (int)MathF.Round(seconds * sampleRate)), sampleRate, channelCount);

    /// <summary>Wraps existing mono samples (no copy).</summary>
    public AudioBuffer(float[] mono, int sampleRate = Synth.SampleRate)
    {
        SampleRate = sampleRate;
        Length = mono.Length;
        channels = new[] { mono };
    }

    public float[] Channel(int index) => channels[index];
    public float[] Left => channels[0];
    public float[] Right => channels[channels.Length - 1];

    /// <summary>Adds mono samples at <paramref name="offset"/>, panned (-1 left .. 1 right) with equal power in stereo.</summary>
    public void Mix(ReadOnlySpan<float> source, int offset, float gain = 1f, float pan = 0f, bool wrap = false)
    {
        if (channels.Length == 1)
        {
            MixInto(channels[0], source, offset, gain, wrap);
            return;
        }
        var (l, r) = Panning.Gains(pan);
        MixInto(channels[0], source, offset, gain * l, wrap);
        MixInto(channels[1], source, offset, gain * r, wrap);
    }

    /// <summary>Adds another buffer at <paramref name="offset"/>; mono into stereo goes to both sides, stereo into mono is summed.</summary>
    public void Mix(AudioBuffer source, int offset, float gain = 1f, bool wrap = false)
    {
        if (source.ChannelCount == ChannelCount)
        {
            for (int c = 0; c < ChannelCount; c++) MixInto(channels[c], source.channels[c], offset, gain, wrap);
        }
        else if (source.ChannelCount == 1)
        {
            for (int c = 0; c < ChannelCount; c++) MixInto(channels[c], source.channels[0], offset, gain * 0.7071f, wrap);
        }
        else
        {
            MixInto(channels[0], source.channels[0], offset, gain * 0.5f, wrap);
            MixInto(channels[0], source.channels[1], offset, gain * 0.5f, wrap);
        }
    }

    static void MixInto(float[] dest, ReadOnlySpan<float> source, int offset, float gain, bool wrap)
    {
        if (gain == 0f || dest.Length == 0) return;
        if (!wrap)
        {
            int start = Math.Max(0, -offset);
            int end = Math.Min(source.Length, dest.Length - offset);
            for (int i = start; i < end; i++) dest[offset + i] += source[i] * gain;
            return;
        }
        int at = ((offset % dest.Length) + dest.Length) % dest.Length;
        int done = 0;
        while (done < source.Length)
        {
            int run = Math.Min(source.Length - done, dest.Length - at);
            var d = dest.AsSpan(at, run);
            var s = source.Slice(done, run);
            for (int i = 0; i < run; i++) d[i] += s[i] * gain;
            done += run;
            at = 0;
        }
    }

    public void Scale(float gain)
    {
        foreach (var ch in channels)
            for (int i = 0; i < ch.Length; i++) ch[i] *= gain;
    }

    /// <summary>Applies a gain that changes over time (seconds → factor), the same on every channel.</summary>
    public void Shape(Func<float, float> gainAt)
    {
        for (int i = 0; i < Length; i++)
        {
            float g = gainAt((float)i / SampleRate);
            foreach (var ch in channels) ch[i] *= g;
        }
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (var ch in channels)
            foreach (var v in ch) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public float Rms()
    {
        double sum = 0;
        foreach (var ch in channels)
            foreach (var v in ch) sum += (double)v * v;
        int n = Length * ChannelCount;
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    public AudioBuffer ToStereo()
    {
        if (ChannelCount == 2) return this;
        var stereo = new AudioBuffer(Length, SampleRate, 2);
        channels[0].CopyTo(stereo.channels[0], 0);
        channels[0].CopyTo(stereo.channels[1], 0);
        return stereo;
    }

    /// <summary>Interleaves into a clip of 16-bit samples. Samples are copied, so the buffer may be reused.</summary>
    public AudioClip ToClip(string name)
    {
        var samples = new short[Length * ChannelCount];
        int n = ChannelCount;
        for (int c = 0; c < n; c++)
        {
            var channel = channels[c];
            for (int i = 0; i < Length; i++) samples[n * i + c] = AudioClip.ToSample(channel[i]);
        }
        return new AudioClip(name, samples, SampleRate, ChannelCount);
    }
}
