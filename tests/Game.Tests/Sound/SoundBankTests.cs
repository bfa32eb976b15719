/*
 * Inspects the rendered samples of the game's clips for faults a listener would hear: clicks,
 * clipping, silence, wrong length or a rough loop. The class fixture renders the bank once and
 * shares it, so the tests only read the clips. The theories take their paths from GameClipNames,
 * and the first test ties that list to the bank. The helpers at the end measure level, loop seam
 * and loudness on interleaved samples, where one frame holds a value for each channel.
 */
using Grillwick.Engine.Audio;
using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Sound;

public class SoundBankTests(RenderedSounds sounds) : IClassFixture<RenderedSounds>
{
    public static TheoryData<string> MusicPaths => new(GameClipNames.Music.Select(n => SoundDefinition.MusicFolder + n));
    public static TheoryData<string> EffectPaths => new(GameClipNames.Effects.Select(n => SoundDefinition.EffectFolder + n));

    [Fact]
    public void TheBankHoldsExactlyTheClipsTheGamePlays()
    {
        // Both sides are sorted, so the order of the bank is free, while a missing, extra or
        // doubled path fails.
        var expected = GameClipNames.Music.Select(n => SoundDefinition.MusicFolder + n)
            .Concat(GameClipNames.Effects.Select(n => SoundDefinition.EffectFolder + n)).Order();
        Assert.Equal(expected, SoundBank.All.Select(d => d.Path).Order());
        Assert.Equal(GameClipNames.Music.Length, SoundBank.All.Count(d => d.IsMusic));
    }

    [Theory]
    [MemberData(nameof(MusicPaths))]
    public void MusicIsLongStereoAndLoopsWithoutAClick(string path)
    {
        var clip = sounds.Clip(path);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.Length >= 30f, $"{clip.Length:0.0} s");
        AssertHealthyLevels(clip, minRms: 0.05f);
        for (int c = 0; c < 2; c++) AssertSeamless(clip, c);
        // Quiet stretches are fine, silent ones are not: every 5 s of a track has music in it.
        var frames = clip.FrameCount;
        // Only whole windows are measured: a track of 32 s is checked from 0 s up to 30 s, and its
        // last 2 s are left out.
        for (int start = 0; start + 5 * 44100 <= frames; start += 5 * 44100)
            Assert.True(Rms(clip, start, 5 * 44100) > 0.02f, $"{path} is nearly silent from {start / 44100} s");
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void EffectsAreShortCleanAndStartAndEndInSilence(string path)
    {
        var clip = sounds.Clip(path);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.1f, 6f);
        AssertHealthyLevels(clip, minRms: 0.03f);
        var samples = clip.ReadAllFloats();
        // The first frame is at index c. The last is counted from the end: in stereo, c = 0 reads
        // ^2 (left) and c = 1 reads ^1 (right).
        for (int c = 0; c < clip.Channels; c++)
        {
            Assert.True(Math.Abs(samples[c]) < 0.01f, $"{path} starts on a step");
            Assert.True(Math.Abs(samples[^(clip.Channels - c)]) < 0.001f, $"{path} ends on a step");
        }
        // The start is where the sound is: nothing leaves a player waiting in silence first.
        Assert.True(Rms(clip, 0, Math.Min(clip.FrameCount, 44100 / 2)) > 0.01f);
    }

    [Fact]
    public void TheClipsAreDistinct()
    {
        // Sample count and loudness together stand for a clip, which is far cheaper than comparing
        // samples pair by pair.
        var fingerprints = SoundBank.All.Select(d => sounds.Clip(d.Path)).Select(c => (c.SampleCount, Rms(c, 0, c.FrameCount))).ToList();
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
    }

    static void AssertHealthyLevels(AudioClip clip, float minRms)
    {
        float peak = 0f;
        int run = 0, longestRun = 0;
        foreach (var v in clip.ReadAllFloats())
        {
            Assert.True(float.IsFinite(v));
            float a = Math.Abs(v);
            peak = Math.Max(peak, a);
            // Counts neighbouring values near full scale; a single lower one starts the count
            // again. The limit grows with the channels because the values are interleaved: 8
            // frames in stereo are 16 values.
            run = a >= 0.98f ? run + 1 : 0;
            longestRun = Math.Max(longestRun, run);
        }
        Assert.True(peak <= 1f, $"{clip.Name} peaks at {peak}");
        Assert.True(peak > 0.3f, $"{clip.Name} peaks at only {peak}");
        Assert.True(longestRun <= 8 * clip.Channels, $"{clip.Name} sits at full scale for {longestRun} samples");
        Assert.True(Rms(clip, 0, clip.FrameCount) > minRms, $"{clip.Name} is too quiet");
    }

    /// <summary>
    /// The step from the last sample to the first, and the bend across it, are no bigger than those around the seam:
    /// a note cut off or a tail missing at the loop point would stand out from its neighbourhood.
    /// </summary>
    static void AssertSeamless(AudioClip clip, int channel)
    {
        int n = clip.FrameCount, ch = clip.Channels;
        var samples = clip.ReadAllFloats();
        // Reads the clip as an endless loop. The remainder of a negative number is negative in C#,
        // hence the added n: with n = 1000, X(-1) gives (-1 + 1000) % 1000 = 999, the last frame.
        float X(int i) => samples[((i % n + n) % n) * ch + channel];
        float jump = Math.Abs(X(0) - X(-1));
        // The bend is the second difference, which shows a sudden change of slope even where the
        // step itself is small. Two of them span the seam.
        float bend = Math.Max(Math.Abs(X(0) - 2 * X(-1) + X(-2)), Math.Abs(X(1) - 2 * X(0) + X(-1)));
        float nearbyJump = 0f, nearbyBend = 0f;
        // 2205 frames are 50 ms at 44100 Hz, taken on either side of the seam.
        for (int i = -2205; i < 2205; i++)
        {
            // The seam's own step and bends lie at 0 and 1. Counting them as neighbourhood would
            // measure the seam against itself, and the check could not fail.
            if (i is >= -1 and <= 1) continue;
            nearbyJump = Math.Max(nearbyJump, Math.Abs(X(i) - X(i - 1)));
            nearbyBend = Math.Max(nearbyBend, Math.Abs(X(i) - 2 * X(i - 1) + X(i - 2)));
        }
        Assert.True(jump <= nearbyJump * 1.5f, $"{clip.Name} channel {channel}: seam step {jump} against {nearbyJump}");
        Assert.True(bend <= nearbyBend * 1.5f, $"{clip.Name} channel {channel}: seam bend {bend} against {nearbyBend}");
    }

    /// <summary>
    /// Loudness of a range of frames on the scale where full level is 1. The end is cut to the clip
    /// and an empty range gives 0. It needs the samples in memory, so it does not work on a
    /// streamed clip.
    /// </summary>
    static float Rms(AudioClip clip, int startFrame, int frames)
    {
        double sum = 0;
        var samples = clip.Samples!;
        int from = startFrame * clip.Channels, to = Math.Min(samples.Length, (startFrame + frames) * clip.Channels);
        for (int i = from; i < to; i++) sum += (double)samples[i] * samples[i];
        return to <= from ? 0f : (float)(Math.Sqrt(sum / (to - from)) / AudioClip.SampleScale);
    }
}
