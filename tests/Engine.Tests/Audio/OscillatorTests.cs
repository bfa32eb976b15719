/*
 * Checks the raw sound sources, oscillators and noise, by measuring what they produce. Tones go
 * through a helper that renders a fixed pitch from a new oscillator, so each case starts from the
 * same phase. Noise is random in character but fixed by its seed, which lets the tests compare
 * whole runs and use firm limits.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Engine.Tests.Audio.SignalMeasures;

namespace Grillwick.Engine.Tests.Audio;

public class OscillatorTests
{
    const int Rate = 44100;

    static float[] Run(Waveform wave, double hz, int samples, float pulseWidth = 0.5f)
    {
        var osc = new Oscillator(wave, Rate, pulseWidth);
        var x = new float[samples];
        for (int i = 0; i < samples; i++) x[i] = osc.Next(hz);
        return x;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void TonalWavesRunAtTheRequestedPitchWithoutOffset(Waveform wave)
    {
        // At 441 Hz a cycle is exactly 100 samples, so one second holds 441 whole cycles: the
        // average should be 0 and the crossings near 882.
        var x = Run(wave, 441, Rate);
        Assert.Equal(441.0, Pitch(x, Rate, 100, 2000), 0);
        Assert.InRange(ZeroCrossings(x), 870, 890);
        Assert.InRange(x.Average(), -0.01, 0.01);
        Assert.InRange(Peak(x), 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void PulseWidthSetsTheShareOfTheCycleSpentHigh(float width)
    {
        // A cycle is 441 samples here, so the tolerance of 0.003 is about 1.3 samples per cycle.
        var x = Run(Waveform.Square, 100, Rate, width);
        float high = x.Count(v => v > 0f) / (float)x.Length;
        // Within a sample per cycle (the edges are smoothed over one sample).
        Assert.InRange(high, width - 0.003f, width + 0.003f);
    }

    [Theory]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void HighNotesDoNotAliasBelowTheirPitch(Waveform wave)
    {
        // Every true harmonic of a 5 kHz wave lies at 5 kHz or above; what a steep 2 kHz low pass lets through
        // can only be harmonics folded back from above half the sample rate.
        var x = Run(wave, 5000, Rate);
        var stages = Enumerable.Range(0, 4).Select(_ => new ResonantFilter(FilterMode.LowPass, 2000f, 0.707f, Rate)).ToArray();
        // The stages run in series, so their gains multiply. Taking each by reference keeps its
        // filter memory in the array; a copied struct would lose it after every sample.
        var below = x.Select(v => { foreach (ref var f in stages.AsSpan()) v = f.Process(v); return v; }).ToArray();
        // Measures only the second half second, after the filters have settled from their start.
        Assert.True(Rms(below.AsSpan(Rate / 2)) < 0.01f, $"folded energy {Rms(below.AsSpan(Rate / 2))}");
    }

    [Fact]
    public void NoiseIsRepeatableBySeedAndDiffersBetweenSeeds()
    {
        float[] Render(uint seed) { var n = new NoiseGenerator(seed); return Enumerable.Range(0, 1000).Select(_ => n.White()).ToArray(); }
        Assert.Equal(Render(7), Render(7));
        Assert.NotEqual(Render(7), Render(8));
        Assert.All(Render(0), v => Assert.InRange(v, -1f, 1f));
        // The mean of 1000 evenly spread samples strays by about 0.02, so 0.1 leaves ample room.
        Assert.InRange(Render(3).Average(), -0.1, 0.1);
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void ColouredNoiseStaysInRange(NoiseColor color)
    {
        // The level function returns 1 throughout, so no fade hides the noise's own level.
        var x = Voices.Noise(color, 2f, _ => 1f, 5);
        Assert.InRange(Peak(x), 0.2f, 1.5f);
        // The limit is wider than for white noise above, because brown noise wanders slowly and
        // averages out less well.
        Assert.InRange(x.Average(), -0.15, 0.15);
    }
}
