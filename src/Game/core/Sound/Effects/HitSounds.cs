using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.EffectKit;

namespace Grillwick.Game.Core;

/// <summary>
/// What a sausage sounds like when struck: a meaty thump and slap, and — these are sausages off the grill — a
/// short sizzle. The axe kinds ring like struck metal; the fire kinds flare up.
/// </summary>
internal static class HitSounds
{
    /// <summary>"Hit_09": a light smack.</summary>
    public static AudioBuffer LightHit()
    {
        var b = Mono(0.4f);
        b.Mix(Ping(Waveform.Sine, 200f, 78f, 0.05f, 0.12f, 0.001f), 0, 0.9f);
        b.Mix(Noise(0.08f, Hit(0.045f, 0.001f), FilterMode.LowPass, 2600f, 0.8f, 51, NoiseColor.Pink), 0, 0.8f);
        b.Mix(Noise(0.02f, Hit(0.007f, 0.0005f), FilterMode.BandPass, 3200f, 1.2f, 52), 0, 0.6f);
        b.Mix(Sizzle(0.28f, 1400f, 53), At(0.01f), 0.35f);
        return Finish(b, 0.85f);
    }

    /// <summary>"Hit_03": a heavy blow: deeper thump, a crunch, a longer sizzle.</summary>
    public static AudioBuffer HeavyHit()
    {
        var b = Mono(0.62f);
        b.Mix(Voices.Saturate(Ping(Waveform.Sine, 170f, 46f, 0.08f, 0.24f, 0.001f), 1.5f), 0, 1f);
        b.Mix(Noise(0.12f, Hit(0.07f, 0.001f), FilterMode.LowPass, 1900f, 0.8f, 54, NoiseColor.Pink), 0, 0.9f);
        b.Mix(Voices.Saturate(Noise(0.1f, Hit(0.06f, 0.001f), FilterMode.BandPass, 900f, 1.1f, 55), 3f), 0, 0.45f);
        b.Mix(Noise(0.02f, Hit(0.008f, 0.0005f), FilterMode.BandPass, 2800f, 1.2f, 56), 0, 0.6f);
        b.Mix(Sizzle(0.48f, 1800f, 57), At(0.015f), 0.4f);
        return Finish(b, 0.92f);
    }

    /// <summary>"Axe 1": a light chop: the bite of the edge, a wooden knock and a bright ring.</summary>
    public static AudioBuffer AxeLight()
    {
        var b = Mono(0.5f);
        b.Mix(Noise(0.03f, Hit(0.012f, 0.0005f), FilterMode.HighPass, 1500f, 0.7f, 61), 0, 0.8f);
        b.Mix(new Membrane { Decay = 0.09f, PitchDrop = 5f, Strike = 0.4f, Overtones = 0.3f, Seed = 62 }.Render(185, 0f, 1f, Rate), 0, 0.7f);
        b.Mix(Metal(930f, 0.36f, 0.8f), At(0.002f), 0.4f);
        b.Mix(Sizzle(0.25f, 900f, 63), At(0.01f), 0.2f);
        return Finish(b, 0.82f);
    }

    /// <summary>"Axe 2": a heavy chop: lower, longer ring and a crunch.</summary>
    public static AudioBuffer AxeHeavy()
    {
        var b = Mono(0.8f);
        b.Mix(Noise(0.04f, Hit(0.018f, 0.0005f), FilterMode.HighPass, 1200f, 0.7f, 64), 0, 0.9f);
        b.Mix(new Membrane { Decay = 0.14f, PitchDrop = 6f, Strike = 0.5f, Overtones = 0.3f, Seed = 65 }.Render(125, 0f, 1f, Rate), 0, 0.9f);
        b.Mix(Voices.Saturate(Noise(0.1f, Hit(0.05f, 0.001f), FilterMode.BandPass, 1100f, 1f, 66), 3f), 0, 0.4f);
        b.Mix(Metal(610f, 0.62f, 0.9f), At(0.002f), 0.45f);
        b.Mix(Sizzle(0.4f, 1200f, 67), At(0.015f), 0.22f);
        return Finish(b, 0.9f);
    }

    /// <summary>"Fire04@11": a hit that flares: a thump, a quick burst of flame and a lot of crackle.</summary>
    public static AudioBuffer FireHit()
    {
        var b = Mono(0.6f);
        b.Mix(Ping(Waveform.Sine, 180f, 70f, 0.05f, 0.11f, 0.001f), 0, 0.8f);
        var flare = new Breakpoints((0f, 500f), (0.08f, 2600f), (0.35f, 1000f));
        b.Mix(Noise(0.4f, Swell(0.04f, 0.34f), FilterMode.BandPass, flare.At, 1.4f, 71, NoiseColor.Pink), 0, 0.9f);
        var crackle = Voices.Crackle(0.5f, 2200f, t => Curves.Decay(t, 0.45f), 72);
        Voices.Filter(crackle, FilterMode.HighPass, 1800f);
        b.Mix(crackle, At(0.01f), 0.55f);
        b.Mix(Noise(0.45f, t => Curves.Decay(t, 0.4f) * 0.5f, FilterMode.HighPass, 5000f, 0.7f, 73), 0, 0.25f);
        return Finish(b, 0.85f);
    }
}
