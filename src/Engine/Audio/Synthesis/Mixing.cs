namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>Shared constants of the synthesiser.</summary>
public static class Synth
{
    /// <summary>Every clip is made at CD rate.</summary>
    public const int SampleRate = 44100;
}

/// <summary>Placing a mono sound between the speakers.</summary>
public static class Panning
{
    /// <summary>Equal-power gains for pan -1 (left) .. 1 (right); the centre gives 0.707 each, so loudness stays even.</summary>
    public static (float left, float right) Gains(float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        float angle = (pan + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }
}

/// <summary>
/// Soft clipping: loud peaks bend smoothly towards full scale instead of being cut flat (which crackles).
/// Both curves are odd and rise steadily, so they keep a waveform's shape and never pass ±1.
/// </summary>
public static class SoftClip
{
    /// <summary>A warm saturation over the whole range; <paramref name="drive"/> above 1 adds grit.</summary>
    public static float Tanh(float x, float drive = 1f) => MathF.Tanh(x * drive);

    /// <summary>Unchanged below <paramref name="threshold"/>, then rounding off towards 1.</summary>
    public static float Knee(float x, float threshold = 0.8f)
    {
        float a = Math.Abs(x);
        if (a <= threshold) return x;
        float room = 1f - threshold;
        float bent = threshold + room * MathF.Tanh((a - threshold) / room);
        return x < 0f ? -bent : bent;
    }

    public static void Knee(Span<float> samples, float threshold = 0.8f)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Knee(samples[i], threshold);
    }
}

/// <summary>The last step before a clip: bring a mix to a chosen peak and round off what still sticks out.</summary>
public static class Mastering
{
    /// <summary>
    /// Scales the buffer so its loudest sample reaches <paramref name="peak"/>; with <paramref name="loudness"/>
    /// above 1 it is pushed further into the soft knee (denser, louder, still never past full scale).
    /// </summary>
    public static void Finish(AudioBuffer buffer, float peak = 0.89f, float loudness = 1f)
    {
        float current = buffer.Peak();
        if (current <= 0f) return;
        float gain = peak / current * Math.Max(loudness, 1f);
        float threshold = peak * 0.75f;
        for (int c = 0; c < buffer.ChannelCount; c++)
        {
            var ch = buffer.Channel(c);
            for (int i = 0; i < ch.Length; i++)
                ch[i] = peak * SoftClip.Knee(ch[i] * gain / peak, threshold / peak);
        }
    }

    /// <summary>Short fades at both ends so a one-shot sound starts and stops without a click.</summary>
    public static void FadeEdges(AudioBuffer buffer, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int inLen = Math.Min(buffer.Length, (int)(fadeIn * buffer.SampleRate));
        int outLen = Math.Min(buffer.Length, (int)(fadeOut * buffer.SampleRate));
        for (int c = 0; c < buffer.ChannelCount; c++)
        {
            var ch = buffer.Channel(c);
            for (int i = 0; i < inLen; i++) ch[i] *= (float)i / inLen;
            for (int i = 0; i < outLen; i++) ch[ch.Length - 1 - i] *= (float)i / outLen;
        }
    }

    /// <summary>
    /// Cuts the silent end off a one-shot sound (everything after the last sample louder than <paramref name="thresholdDb"/>
    /// below full scale), so it does not hold a player longer than it is heard. Returns the same buffer when nothing is cut.
    /// </summary>
    public static AudioBuffer TrimTail(AudioBuffer buffer, float thresholdDb = -60f)
    {
        float threshold = MathF.Pow(10f, thresholdDb / 20f);
        int end = 0;
        for (int c = 0; c < buffer.ChannelCount; c++)
        {
            var ch = buffer.Channel(c);
            for (int i = ch.Length - 1; i >= end; i--)
                if (Math.Abs(ch[i]) > threshold) { end = i + 1; break; }
        }
        int keep = Math.Min(buffer.Length, end + buffer.SampleRate / 100);
        if (keep >= buffer.Length) return buffer;
        var trimmed = new AudioBuffer(keep, buffer.SampleRate, buffer.ChannelCount);
        for (int c = 0; c < buffer.ChannelCount; c++) Array.Copy(buffer.Channel(c), trimmed.Channel(c), keep);
        return trimmed;
    }

    /// <summary>Removes any constant offset (DC), which would thump when the sound starts and stops.</summary>
    public static void RemoveOffset(AudioBuffer buffer)
    {
        for (int c = 0; c < buffer.ChannelCount; c++)
        {
            var ch = buffer.Channel(c);
            if (ch.Length == 0) continue;
            double mean = 0;
            foreach (var v in ch) mean += v;
            float m = (float)(mean / ch.Length);
            for (int i = 0; i < ch.Length; i++) ch[i] -= m;
        }
    }
}
