using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.EffectKit;

namespace Grillwick.Game.Core;

/// <summary>Swings through the air. Each kind plays them at its own pitch, so they are kept neutral.</summary>
internal static class SwingSounds
{
    /// <summary>"SwordAttack_01": a quick swish, its band of air rising and falling as the swing passes.</summary>
    public static AudioBuffer Swing()
    {
        var b = Mono(0.42f);
        var centre = new Breakpoints((0f, 550f), (0.13f, 2600f), (0.38f, 800f));
        var envelope = Swell(0.13f, 0.25f);
        b.Mix(Noise(0.4f, envelope, FilterMode.BandPass, centre.At, 2.4f, 81), 0, 1f);
        b.Mix(Noise(0.4f, envelope, FilterMode.BandPass, t => centre.At(t) * 2.2f, 3f, 82), At(0.006f), 0.35f);
        b.Mix(Voices.Tone(Waveform.Sine, t => centre.At(t) * 0.9f, 0.4f, t => envelope(t) * 0.04f), 0, 1f);
        return Finish(b, 0.8f);
    }

    /// <summary>"Swing01@16": a full-power swing: a deep whoomp under a longer, stronger rush of air.</summary>
    public static AudioBuffer PowerSwing()
    {
        var b = Mono(0.62f);
        var centre = new Breakpoints((0f, 380f), (0.22f, 1900f), (0.58f, 500f));
        var envelope = Swell(0.2f, 0.38f);
        b.Mix(Noise(0.6f, envelope, FilterMode.BandPass, centre.At, 2f, 83, NoiseColor.Pink), 0, 1f);
        b.Mix(Noise(0.6f, envelope, FilterMode.LowPass, 420f, 0.9f, 84, NoiseColor.Brown), 0, 1.75f);
        var whoomp = new Breakpoints((0f, 70f), (0.22f, 115f), (0.58f, 58f));
        b.Mix(Voices.Tone(Waveform.Sine, t => whoomp.At(t), 0.6f, envelope), 0, 0.35f);
        b.Mix(Noise(0.6f, envelope, FilterMode.BandPass, t => centre.At(t) * 2.5f, 4f, 85), At(0.01f), 0.25f);
        return Finish(b, 0.88f);
    }
}
