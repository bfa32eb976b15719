namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>
/// A light stereo room (Schroeder–Moorer style: eight damped combs in parallel, then four all-passes),
/// with the right channel's delays a little longer than the left's for width.
/// <see cref="RoomSize"/> 0..1 sets how long the tail rings, <see cref="Damping"/> 0..1 how dark it gets.
/// Returns only the reverberation; mix it with the dry signal yourself.
/// </summary>
public sealed class Reverb
{
    static readonly int[] CombTunings = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] AllPassTunings = { 556, 441, 341, 225 };
    const int StereoSpread = 23;

    readonly Comb[] combsL, combsR;
    readonly AllPass[] allPassL, allPassR;

    public float RoomSize { get; }
    public float Damping { get; }

    public Reverb(int sampleRate, float roomSize = 0.6f, float damping = 0.4f)
    {
        RoomSize = Math.Clamp(roomSize, 0f, 1f);
        Damping = Math.Clamp(damping, 0f, 1f);
        float scale = sampleRate / 44100f;
        float feedback = 0.7f + 0.28f * RoomSize;
        combsL = CombTunings.Select(t => new Comb(Scale(t, scale), feedback, Damping)).ToArray();
        combsR = CombTunings.Select(t => new Comb(Scale(t + StereoSpread, scale), feedback, Damping)).ToArray();
        allPassL = AllPassTunings.Select(t => new AllPass(Scale(t, scale))).ToArray();
        allPassR = AllPassTunings.Select(t => new AllPass(Scale(t + StereoSpread, scale))).ToArray();
    }

    static int Scale(int samples, float scale) => Math.Max(1, (int)(samples * scale));

    /// <summary>One input sample (mono send) to one stereo pair of reverberation.</summary>
    public (float left, float right) Process(float input)
    {
        // The input is scaled down because eight combs add up.
        float x = input * 0.015f;
        float l = 0f, r = 0f;
        for (int i = 0; i < combsL.Length; i++)
        {
            l += combsL[i].Process(x);
            r += combsR[i].Process(x);
        }
        for (int i = 0; i < allPassL.Length; i++)
        {
            l = allPassL[i].Process(l);
            r = allPassR[i].Process(r);
        }
        return (l, r);
    }

    sealed class Comb(int length, float feedback, float damping)
    {
        readonly float[] buffer = new float[length];
        int index;
        float store;

        public float Process(float x)
        {
            float output = buffer[index];
            store = output * (1f - damping) + store * damping;
            buffer[index] = x + store * feedback;
            if (++index == buffer.Length) index = 0;
            return output;
        }
    }

    sealed class AllPass(int length)
    {
        readonly float[] buffer = new float[length];
        int index;

        public float Process(float x)
        {
            float delayed = buffer[index];
            float output = delayed - x;
            buffer[index] = x + delayed * 0.5f;
            if (++index == buffer.Length) index = 0;
            return output;
        }
    }
}

/// <summary>Room and echo over a whole finished buffer (a one-shot effect), dry signal kept.</summary>
public static class Ambience
{
    /// <summary>Adds a room to <paramref name="buffer"/>: mono stays mono (both sides summed), stereo gets the stereo tail.</summary>
    public static void AddRoom(AudioBuffer buffer, float wet, float roomSize = 0.5f, float damping = 0.5f)
    {
        var room = new Reverb(buffer.SampleRate, roomSize, damping);
        var l = buffer.Left;
        var r = buffer.Right;
        bool stereo = buffer.ChannelCount == 2;
        float gain = wet * 3f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float send = stereo ? 0.5f * (l[i] + r[i]) : l[i];
            var (wl, wr) = room.Process(send);
            if (stereo)
            {
                l[i] += wl * gain;
                r[i] += wr * gain;
            }
            else l[i] += 0.5f * (wl + wr) * gain;
        }
    }

    /// <summary>Adds echoes; in stereo the right side repeats later than the left, so the echoes bounce between speakers.</summary>
    public static void AddEcho(AudioBuffer buffer, float delaySeconds, float feedback, float wet)
    {
        var left = new Echo(delaySeconds, feedback, buffer.SampleRate);
        var right = new Echo(delaySeconds * 1.5f, feedback, buffer.SampleRate);
        var l = buffer.Left;
        var r = buffer.Right;
        bool stereo = buffer.ChannelCount == 2;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (stereo)
            {
                float send = 0.5f * (l[i] + r[i]);
                l[i] += left.Process(send) * wet;
                r[i] += right.Process(send) * wet;
            }
            else l[i] += left.Process(l[i]) * wet;
        }
    }
}
