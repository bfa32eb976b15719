/*
 * Renders the three emote sounds, each as a mono buffer closed by Finish, whose result is
 * returned. Angry and Sad bend a single tone along a pitch contour and pass two copies through
 * different filters to suggest a mouth. Happy instead layers short gliding pings and a bell.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.EffectKit;

namespace Grillwick.Game.Core;

/// <summary>The three emote stamps, voiced like a little cartoon character.</summary>
internal static class EmoteSounds
{
    /// <summary>"emote_angry": a grumbling growl that rises and snaps off in a "hmph".</summary>
    public static AudioBuffer Angry()
    {
        var b = Mono(0.85f);
        var contour = new Breakpoints((0f, 105f), (0.2f, 150f), (0.45f, 120f), (0.55f, 90f));
        // The 27 Hz sine swings the gain between 0.1 and 1, which turns a plain saw tone into a
        // growl without ever silencing it.
        var growl = Voices.Tone(Waveform.Saw, t => contour.At(t), 0.56f,
            t => Swell(0.06f, 0.5f)(t) * (0.55f + 0.45f * MathF.Sin(2f * MathF.PI * 27f * t)));
        var mouth = (float[])growl.Clone();
        Voices.Filter(growl, FilterMode.BandPass, 650f, 3f);
        Voices.Filter(mouth, FilterMode.BandPass, 1150f, 4f);
        for (int i = 0; i < growl.Length; i++) growl[i] = growl[i] + 0.7f * mouth[i];
        b.Mix(Voices.Saturate(growl, 2.5f), 0, 1f);
        // Placed at 0.58 s, just after the 0.56 s growl has ended, so the puff is heard
        // separately.
        b.Mix(Noise(0.15f, Hit(0.1f, 0.005f), FilterMode.LowPass, 1400f, 0.8f, 231, NoiseColor.Pink), At(0.58f), 0.7f);
        return Finish(b, 0.78f);
    }

    /// <summary>"emote_sad": a drooping "aww", sliding down with a wobble.</summary>
    public static AudioBuffer Sad()
    {
        var b = Mono(1.1f);
        var contour = new Breakpoints((0f, 520f), (0.15f, 540f), (0.9f, 330f));
        // The 6 Hz wobble deepens from nothing to 3 percent over the first half second, so the
        // voice starts steady.
        var voice = Voices.Tone(Waveform.Triangle,
            t => contour.At(t) * (1 + 0.03 * Math.Min(1.0, t / 0.5) * Math.Sin(2 * Math.PI * 6 * t)), 1f, Swell(0.1f, 0.9f));
        var low = (float[])voice.Clone();
        Voices.Filter(voice, FilterMode.BandPass, 800f, 2f);
        Voices.Filter(low, FilterMode.LowPass, 500f);
        for (int i = 0; i < voice.Length; i++) voice[i] = voice[i] + low[i];
        b.Mix(voice, 0, 1f);
        Ambience.AddRoom(b, 0.15f, 0.4f);
        return Finish(b, 0.72f);
    }

    /// <summary>"emote_happy": three bouncing chirps climbing a major chord, and a sparkle.</summary>
    public static AudioBuffer Happy()
    {
        var b = Mono(0.8f);
        string[] notes = { "C6", "E6", "G6" };
        for (int k = 0; k < notes.Length; k++)
        {
            float f = (float)Note.Frequency(notes[k]);
            // Each chirp slides up from 70 percent of its note within 0.05 s; the notes start at
            // 0, 0.11 and 0.22 s.
            b.Mix(Ping(Waveform.Sine, f * 0.7f, f, 0.05f, 0.1f, 0.002f), At(0.11f * k), 0.7f);
            b.Mix(Ping(Waveform.Triangle, f * 0.7f, f, 0.05f, 0.08f, 0.002f), At(0.11f * k), 0.25f);
        }
        // Falls on the next 0.11 s step, an octave above the first chirp, and completes the climb.
        b.Mix(Bell(Note.Frequency("C7"), 0.4f, 2f, 1.2f), At(0.33f), 0.4f);
        Ambience.AddRoom(b, 0.12f, 0.35f);
        return Finish(b, 0.75f);
    }
}
