namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>
/// A feedback delay: each repeat comes <c>delay</c> seconds after the last, quieter by <c>feedback</c> and a little
/// darker (the low pass in the loop), like a canyon slapback. Returns only the echoes; mix them in yourself.
/// </summary>
public sealed class Echo
{
    readonly float[] line;
    readonly float feedback;
    OnePoleLowPass damping;
    int index;

    public Echo(float delaySeconds, float feedback, int sampleRate, float dampingCutoff = 5000f)
    {
        if (delaySeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(delaySeconds));
        line = new float[Math.Max(1, (int)MathF.Round(delaySeconds * sampleRate))];
        this.feedback = Math.Clamp(feedback, 0f, 0.95f);
        damping = new OnePoleLowPass(dampingCutoff, sampleRate);
    }

    public int DelaySamples => line.Length;

    public float Process(float x)
    {
        float delayed = line[index];
        line[index] = x + damping.Process(delayed) * feedback;
        if (++index == line.Length) index = 0;
        return delayed;
    }

    public void Clear()
    {
        Array.Clear(line);
        index = 0;
    }
}
