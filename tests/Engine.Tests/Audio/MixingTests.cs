/*
 * Covers the last steps from rendered samples to a finished clip: limiting, mastering, panning,
 * mixing into a buffer, trimming and conversion. Buffers are changed in place by mixing and
 * mastering, so the tests read results from the buffer they passed in. Trimming is different: its
 * result is the buffer it returns.
 */
using Grillwick.Engine.Audio;
using Grillwick.Engine.Audio.Synthesis;

namespace Grillwick.Engine.Tests.Audio;

public class MixingTests
{
    [Fact]
    public void SoftKneeLeavesQuietSamplesAloneAndNeverPassesFullScale()
    {
        Assert.Equal(0.5f, SoftClip.Knee(0.5f, 0.8f));
        Assert.Equal(-0.8f, SoftClip.Knee(-0.8f, 0.8f));
        float previous = 0f;
        // Runs far past full scale to check three rules at once: the curve never falls, never
        // exceeds 1, and treats negative samples as the mirror image of positive ones.
        for (float x = 0f; x < 20f; x += 0.01f)
        {
            float y = SoftClip.Knee(x, 0.8f);
            Assert.True(y >= previous && y <= 1f);
            Assert.Equal(-y, SoftClip.Knee(-x, 0.8f));
            previous = y;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.6f)]
    public void MasteringBringsTheLoudestSampleToThePeakAndNoFurther(float loudness)
    {
        // The loudest sample is the negative one, so the peak must be found by size and not by
        // sign. Signs have to survive, as the last check shows.
        var b = new AudioBuffer(new[] { 0.1f, -3f, 2f, 0.5f });
        Mastering.Finish(b, 0.9f, loudness);
        Assert.InRange(b.Peak(), 0.8f, 0.9f);
        Assert.True(b.Left[1] < 0f && b.Left[2] > 0f);
    }

    [Fact]
    public void EqualPowerPanKeepsLoudnessAcrossTheField()
    {
        foreach (var pan in new[] { -1f, -0.3f, 0f, 0.6f, 1f })
        {
            var (l, r) = Panning.Gains(pan);
            // Power goes with the square of the gain, so the squares must sum to 1. Equal gains at
            // the centre would each be about 0.707, not 0.5.
            Assert.Equal(1f, l * l + r * r, 4);
        }
        Assert.Equal((1f, 0f), Panning.Gains(-1f));
    }

    [Fact]
    public void WrappedMixingCarriesTheOverhangToTheStart()
    {
        var b = new AudioBuffer(10);
        // Samples 1, 2, 3 fill places 7 to 9, and the other three wrap to places 0 to 2. Without
        // wrapping they are dropped.
        b.Mix(new float[] { 1, 2, 3, 4, 5, 6 }, offset: 7, wrap: true);
        Assert.Equal(new float[] { 4, 5, 6, 0, 0, 0, 0, 1, 2, 3 }, b.Left);
        var clipped = new AudioBuffer(10);
        clipped.Mix(new float[] { 1, 2, 3, 4, 5, 6 }, offset: 7);
        Assert.Equal(new float[] { 0, 0, 0, 0, 0, 0, 0, 1, 2, 3 }, clipped.Left);
        // With a negative offset the first sample falls before the buffer and is dropped; the
        // second lands at place 0.
        clipped.Mix(new float[] { 9, 9 }, offset: -1);
        Assert.Equal(9f, clipped.Left[0]);
    }

    [Fact]
    public void StereoClipsAreInterleavedLeftThenRight()
    {
        var b = new AudioBuffer(3, channelCount: 2);
        b.Left[0] = 0.1f; b.Right[0] = -0.1f; b.Left[2] = 0.3f; b.Right[2] = -0.3f;
        var clip = b.ToClip("x");
        Assert.Equal(2, clip.Channels);
        // A frame is one left and right pair, so the six values count as three.
        Assert.Equal(3, clip.FrameCount);
        // Kept as 16 bits: each value is within half a step of what was mixed.
        var expected = new[] { 0.1f, -0.1f, 0f, 0f, 0.3f, -0.3f };
        var samples = clip.ReadAllFloats();
        Assert.Equal(expected.Length, samples.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], samples[i], 0.5f / AudioClip.SampleScale);
    }

    [Fact]
    public void TrimmingCutsOnlyTheSilentTail()
    {
        var b = new AudioBuffer(44100);
        b.Left[1000] = 0.5f;
        // Far below hearing, so it must count as silence and not hold the tail open.
        b.Left[30000] = 0.00001f;
        var trimmed = Mastering.TrimTail(b);
        // Index 1000 has to survive, hence at least 1001 samples; up to 441 more, 10 ms at 44100
        // Hz, may stay after it.
        Assert.InRange(trimmed.Length, 1001, 1001 + 441);
        Assert.Equal(0.5f, trimmed.Left[1000]);
        var loud = new AudioBuffer(100);
        loud.Left[99] = 0.5f;
        // With nothing to cut, the same buffer comes back and not a copy, so a caller that changes
        // the result changes its input too.
        Assert.Same(loud, Mastering.TrimTail(loud));
    }
}
