/*
 * Checks the synthesiser's shaping blocks: envelopes, sweeps, breakpoints, filters, echo and
 * reverb. The time-based shapes are pure lookups, so they are compared with values worked out by
 * hand. The filters and effects carry state from sample to sample, so they are fed tones, noise or
 * a single impulse and judged by measured gain, peak or RMS.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Engine.Tests.Audio.SignalMeasures;

namespace Grillwick.Engine.Tests.Audio;

public class EnvelopeAndFilterTests
{
    const int Rate = 44100;
    static readonly Adsr Shape = new(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.4f);

    /// <summary>
    /// The gate closes at 1 s, so 0.9 s is still at the sustain level and the release runs from 1 s
    /// to 1.4 s. Halfway up the 0.1 s attack the level is 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(1.4f, 0f)]
    [InlineData(2f, 0f)]
    public void AdsrPassesThroughItsStages(float t, float level) => Assert.Equal(level, Shape.Level(t, gate: 1f), 3);

    [Fact]
    public void ReleaseFallsSteadilyFromWhereTheNoteWas()
    {
        // Let go halfway up the attack: the release starts at that level and only falls.
        float gate = 0.05f;
        float previous = Shape.Level(gate, gate);
        Assert.Equal(0.5f, previous, 3);
        for (float t = gate; t <= gate + Shape.Release; t += 0.01f)
        {
            float level = Shape.Level(t, gate);
            Assert.True(level <= previous + 1e-6f);
            previous = level;
        }
        // No tolerance here: the level must be exactly 0 when the release ends. The note lasts
        // 0.05 + 0.4 = 0.45 s, although its attack never finished.
        Assert.Equal(0f, Shape.Level(gate + Shape.Release, gate));
        Assert.Equal(gate + Shape.Release, Shape.Length(gate), 5);
    }

    /// <summary>
    /// The default curve moves by equal ratios: 220 to 880 Hz is two octaves, so half the time
    /// gives one octave, 440. The linear curve gives the plain mean, 550. Past its duration a sweep
    /// holds its end value.
    /// </summary>
    [Fact]
    public void SweepsMoveEvenlyInPitchThenHold()
    {
        var octaveUp = new Sweep(220f, 880f, 1f);
        Assert.Equal(440f, octaveUp.At(0.5f), 2);
        Assert.Equal(880f, octaveUp.At(3f));
        Assert.Equal(550f, new Sweep(220f, 880f, 1f, SweepCurve.Linear).At(0.5f), 2);
    }

    [Fact]
    public void BreakpointsInterpolateAndHoldAtTheEnds()
    {
        // The points are given out of time order on purpose: the values below only come out if
        // they are used by time, 0, 0.5, 1.
        var b = new Breakpoints((0.5f, 1f), (0f, 0f), (1f, 0.5f));
        Assert.Equal(0f, b.At(-1f));
        Assert.Equal(0.5f, b.At(0.25f), 4);
        Assert.Equal(0.75f, b.At(0.75f), 4);
        Assert.Equal(0.5f, b.At(5f));
    }

    [Fact]
    public void OnePoleFiltersSplitLowsFromHighs()
    {
        var low = new OnePoleLowPass(500f, Rate);
        var high = new OnePoleHighPass(500f, Rate);
        Assert.InRange(Response(low.Process, 50), 0.95f, 1.01f);
        Assert.InRange(Response(low.Process, 8000), 0f, 0.1f);
        Assert.InRange(Response(high.Process, 8000), 0.95f, 1.05f);
        Assert.InRange(Response(high.Process, 30), 0f, 0.1f);
        // At its cutoff a one-pole filter passes about 0.707 of the amplitude.
        Assert.InRange(Response(new OnePoleLowPass(500f, Rate).Process, 500), 0.65f, 0.75f);
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 100, 5000)]
    [InlineData(FilterMode.HighPass, 8000, 200)]
    [InlineData(FilterMode.BandPass, 1000, 8000)]
    public void ResonantFilterPassesItsBandAndStopsTheRest(FilterMode mode, double pass, double stop)
    {
        // Each measurement gets a new filter, so nothing left ringing from one tone reaches the
        // next.
        float Through(double hz) { var f = new ResonantFilter(mode, 1000f, 0.707f, Rate); return Response(f.Process, hz); }
        Assert.InRange(Through(pass), mode == FilterMode.BandPass ? 0.6f : 0.9f, 1.1f);
        Assert.InRange(Through(stop), 0f, 0.15f);
    }

    /// <summary>
    /// At the cutoff the gain of this low pass is close to its resonance value: about 0.7 for 0.707
    /// and about 8 for 8.
    /// </summary>
    [Fact]
    public void ResonanceRingsAtTheCutoff()
    {
        var flat = new ResonantFilter(FilterMode.LowPass, 1000f, 0.707f, Rate);
        var peaky = new ResonantFilter(FilterMode.LowPass, 1000f, 8f, Rate);
        Assert.InRange(Response(flat.Process, 1000), 0.6f, 0.8f);
        Assert.InRange(Response(peaky.Process, 1000), 6f, 10f);
    }

    [Fact]
    public void FilterStaysStableWhileItsCutoffSweepsFast()
    {
        var f = new ResonantFilter(FilterMode.LowPass, 100f, 12f, Rate);
        var noise = new NoiseGenerator(9);
        float peak = 0f;
        for (int i = 0; i < Rate * 2; i++)
        {
            // The cutoff swings between 100 and 15100 Hz about 14 times a second, as one sine
            // cycle takes some 3142 samples. Filter state built up at one cutoff is thus soon used
            // at a very different one.
            f.SetCutoff(100f + 15000f * (0.5f + 0.5f * MathF.Sin(i * 0.002f)));
            float y = f.Process(noise.White());
            Assert.True(float.IsFinite(y));
            peak = Math.Max(peak, Math.Abs(y));
        }
        Assert.True(peak < 50f);
    }

    [Fact]
    public void EchoRepeatsAfterItsDelayQuieterEachTime()
    {
        var echo = new Echo(0.01f, 0.5f, Rate, dampingCutoff: 20000f);
        var y = new float[echo.DelaySamples * 3 + 10];
        for (int i = 0; i < y.Length; i++) y[i] = echo.Process(i == 0 ? 1f : 0f);
        Assert.Equal(441, echo.DelaySamples);
        Assert.Equal(1f, y[441], 3);
        // Sample 0 is included, so the input itself is not passed through: the output holds only
        // the echoes.
        Assert.Equal(0f, y.Take(441).Max());
        // The second echo is due at 882, inside this window of 800 to 999. Feedback of 0.5 sets
        // its upper limit, and damping may lower it further.
        float second = y.Skip(800).Take(200).Max();
        Assert.InRange(second, 0.2f, 0.5f);
    }

    [Fact]
    public void ReverbTailRingsOnAndDiesAway()
    {
        var room = new Reverb(Rate, roomSize: 0.6f);
        var l = new float[Rate * 4];
        for (int i = 0; i < l.Length; i++) l[i] = room.Process(i == 0 ? 1f : 0f).left;
        // Compares the half second starting at 0.05 s with the one starting at 3 s; a hundredfold
        // drop is 40 dB.
        float early = Rms(l.AsSpan(Rate / 20, Rate / 2));
        float late = Rms(l.AsSpan(Rate * 3, Rate / 2));
        Assert.True(early > 0.001f);
        Assert.True(late < early / 100f);
        Assert.All(l, v => Assert.True(float.IsFinite(v)));
    }
}
