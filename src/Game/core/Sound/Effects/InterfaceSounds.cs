using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.EffectKit;

namespace Grillwick.Game.Core;

/// <summary>The two button sounds: a bright rising pop to confirm, a softer falling one to go back.</summary>
internal static class InterfaceSounds
{
    /// <summary>"Fire Sound 2": two quick plucks a fifth apart, rising, over a puff of air.</summary>
    public static AudioBuffer Confirm()
    {
        var b = Mono(0.32f);
        b.Mix(Pluck(1318.5f, 0.11f), 0, 0.8f);
        b.Mix(Pluck(1975.5f, 0.16f), At(0.05f), 0.65f);
        b.Mix(Noise(0.05f, Hit(0.03f, 0.001f), FilterMode.BandPass, 2600f, 0.9f, 21), 0, 0.35f);
        b.Mix(Ping(Waveform.Sine, 260f, 180f, 0.03f, 0.04f), 0, 0.3f);
        return Finish(b, 0.7f);
    }

    /// <summary>"Fire Sound 3": the same pop turned downward and a little darker.</summary>
    public static AudioBuffer Back()
    {
        var b = Mono(0.3f);
        b.Mix(Pluck(987.8f, 0.09f), 0, 0.75f);
        b.Mix(Pluck(659.3f, 0.14f), At(0.055f), 0.75f);
        b.Mix(Noise(0.04f, Hit(0.025f, 0.001f), FilterMode.BandPass, 1400f, 0.9f, 22), 0, 0.3f);
        return Finish(b, 0.62f);
    }

    static float[] Pluck(float frequency, float decay)
    {
        var body = Ping(Waveform.Triangle, frequency * 0.94f, frequency, 0.012f, decay, 0.001f);
        var shine = Ping(Waveform.Sine, frequency * 2f, frequency * 2f, 0f, decay * 0.5f, 0.001f);
        for (int i = 0; i < shine.Length && i < body.Length; i++) body[i] += 0.3f * shine[i];
        return body;
    }
}
