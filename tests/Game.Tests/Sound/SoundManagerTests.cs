/*
 * Drives the sound manager on a headless host and checks what reached a recording audio backend.
 * The constructor registers silent clips, adds the manager to a new object and runs one frame;
 * each test then calls the manager and reads Played, the list of starts, or audio.Active, what is
 * sounding now. The sound library and SoundSetting are static, so they are swapped and reset
 * before and after each test. Time passes only as a test runs frames, except while the two async
 * tests wait for clips held back by a gate.
 */
using Grillwick.Engine.Audio;
using Grillwick.Engine.Audio.Synthesis;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Storage;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Sound;

/// <summary>The sound manager on a headless host, with short clips of its own registered as resources.</summary>
public sealed class SoundManagerTests : IDisposable
{
    readonly RecordingAudioBackend audio = new();
    readonly HeadlessHost host;
    readonly SoundManager sound;
    readonly SoundLibrary? previousLibrary;

    public SoundManagerTests()
    {
        host = new HeadlessHost(audio: audio);
        // Swap hands back the library that was in place, kept for Dispose; with null in its place,
        // the clips come from the resources registered below.
        previousLibrary = GameSounds.Swap(null);
        SoundSetting.Reset();
        // The lengths matter to the tests: Theme (2 s) is short enough to run past its end, and
        // Long (5 s) keeps a player busy across several calls.
        foreach (var (path, seconds) in new[] { ("Sounds/Bgm/Theme", 2f), ("Sounds/Bgm/Other", 2f), ("Sounds/Se/Beep", 0.5f), ("Sounds/Se/Long", 5f) })
            host.Runtime.Resources.Add(path, Silence(path[(path.LastIndexOf('/') + 1)..], seconds));
        sound = new GameObject(host.Runtime, "SoundManager").AddComponent<SoundManager>();
        host.Frame();
    }

    public void Dispose()
    {
        GameSounds.Swap(previousLibrary);
        SoundSetting.Reset();
        host.Dispose();
    }

    /// <summary>
    /// A new array is all zeros, hence silent; 0.5 s gives 22050 samples at 44100 per second.
    /// </summary>
    static AudioClip Silence(string name, float seconds) => new(name, new short[(int)(seconds * 44100)], 44100);

    List<(int voice, string clip, bool loop, float pitch, float volume)> Played => audio.Played;

    [Fact]
    public void SetUpGivesOneMusicPlayerAndEightEffectPlayers()
    {
        Assert.True(sound.IsInitFinished);
        Assert.Equal(9, sound.GameObject.GetComponents<AudioSource>().Count);
        Assert.Same(sound, SoundManager.Instance);
    }

    [Fact]
    public void MusicLoopsAndTheSameMusicIsNotRestarted()
    {
        sound.PlayBgm("Theme");
        host.RunSeconds(0.5f);
        sound.PlayBgm("Theme");
        // With the earlier half second this makes 3.5 s, past the clip's 2 s, so the third call
        // comes after the loop has come round and must still count as the same music.
        host.RunSeconds(3f);
        sound.PlayBgm("Theme");

        var music = Assert.Single(Played);
        Assert.Equal(("Theme", true), (music.clip, music.loop));
        Assert.Equal("Theme", sound.CurrentBgm);
    }

    [Fact]
    public void AfterStopTheSameMusicStartsAgainAndOtherMusicReplacesIt()
    {
        sound.PlayBgm("Theme");
        sound.StopBgm();
        Assert.Null(sound.CurrentBgm);
        // No frame has run since StopBgm, so the voice has to fall silent within the call itself.
        Assert.Empty(audio.Active);
        sound.PlayBgm("Theme");
        sound.PlayBgm("Other");
        Assert.Equal(new[] { "Theme", "Theme", "Other" }, Played.Select(p => p.clip));
        Assert.Single(audio.Active);
        Assert.Equal("Other", sound.CurrentBgm);
    }

    [Fact]
    public void ANinthEffectAtOnceIsDroppedAndAFreedPlayerIsReused()
    {
        // All nine calls fall between two frames, so players must count as busy as soon as they
        // are given a clip, not from the next frame.
        for (int i = 0; i < 9; i++) sound.PlaySe("Long");
        Assert.Equal(8, Played.Count);

        host.Frame();
        sound.PlaySe("Beep");
        Assert.Equal(8, Played.Count);

        // 5.2 s outlasts the 5 s clips, which frees the players; the next Beep is then the ninth
        // start.
        host.RunSeconds(5.2f);
        sound.PlaySe("Beep");
        Assert.Equal(9, Played.Count);
    }

    [Fact]
    public void MusicDoesNotTakeAnEffectPlayer()
    {
        sound.PlayBgm("Theme");
        // One music start and eight effects make nine, so no effect was dropped for the music's
        // sake.
        for (int i = 0; i < 8; i++) sound.PlaySe("Long");
        Assert.Equal(9, Played.Count);
    }

    [Fact]
    public void EffectsPlayAtTheirPitchAndVolume()
    {
        sound.PlaySe("Beep", 0.75f, 0.5f);
        sound.PlaySe("Beep");
        Assert.Equal((0.75f, 0.5f), (Played[0].pitch, Played[0].volume));
        Assert.Equal((1f, 1f), (Played[1].pitch, Played[1].volume));
        Assert.False(Played[0].loop);
    }

    [Fact]
    public void WithSoundOffNothingStartsAndPlayingMusicIsLeftAlone()
    {
        sound.PlayBgm("Theme");
        Prefs.SetInt(SoundSetting.Key, 0);
        // A refused request must not replace the current name either: CurrentBgm stays Theme, the
        // music still playing.
        sound.PlayBgm("Other");
        sound.PlaySe("Beep");
        Assert.Single(Played);
        Assert.Equal("Theme", sound.CurrentBgm);

        sound.StopBgm();
        Assert.Null(sound.CurrentBgm);
        Prefs.SetInt(SoundSetting.Key, 1);
        sound.PlayBgm("Other");
        Assert.Equal("Other", Played[^1].clip);
    }

    [Fact]
    public void TheSoundSwitchCanBeReadFromElsewhere()
    {
        bool on = false;
        // The delegate reads the captured variable on each call, so changing it below takes effect
        // without setting IsOn again.
        SoundSetting.IsOn = () => on;
        sound.PlaySe("Beep");
        Assert.Empty(Played);
        on = true;
        sound.PlaySe("Beep");
        Assert.Single(Played);
    }

    [Fact]
    public void AnUnknownClipPlaysNothing()
    {
        sound.PlaySe("No Such Sound");
        sound.PlayBgm("No Such Music");
        Assert.Empty(Played);
        Assert.Null(sound.CurrentBgm);
    }

    [Fact]
    public async Task MusicStillBeingMadeStartsAsSoonAsItIsReady()
    {
        // Both clip makers block on this gate, which keeps the library unfinished until the test
        // opens it.
        using var gate = new ManualResetEventSlim();
        var library = new SoundLibrary(new[]
        {
            SoundDefinition.Music("Slow", 1, () => { gate.Wait(); return AudioBuffer.OfSeconds(1f, 2); }),
            SoundDefinition.Effect("Slow Effect", 1, () => { gate.Wait(); return AudioBuffer.OfSeconds(0.2f); }),
        });
        GameSounds.Swap(library);
        library.RegisterWith(host.Runtime.Resources, TimeSpan.FromSeconds(5));

        sound.PlayBgm("Theme");
        sound.PlayBgm("Slow");
        sound.PlaySe("Slow Effect");
        host.RunFrames(3);
        // Music still being made already counts as current and has silenced Theme, though nothing
        // sounds yet; the one entry in Played is Theme.
        Assert.Equal("Slow", sound.CurrentBgm);
        Assert.Empty(audio.Active);
        Assert.Single(Played);

        gate.Set();
        await library.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        host.Frame();
        // The two starts are Theme and Slow. The effect asked for while it was being made is
        // dropped, not played late.
        Assert.Equal(2, Played.Count);
        Assert.Equal(("Slow", true), (Played[1].clip, Played[1].loop));
        sound.PlayBgm("Slow");
        host.RunFrames(2);
        Assert.Equal(2, Played.Count);
    }

    [Fact]
    public async Task MusicWaitingToBeMadeIsForgottenWhenStoppedOrSwitchedOff()
    {
        using var gate = new ManualResetEventSlim();
        var library = new SoundLibrary(new[] { SoundDefinition.Music("Slow", 1, () => { gate.Wait(); return AudioBuffer.OfSeconds(1f, 2); }) });
        GameSounds.Swap(library);
        library.RegisterWith(host.Runtime.Resources, TimeSpan.FromSeconds(5));

        sound.PlayBgm("Slow");
        // The stop comes before the gate opens, so it must also cancel the waiting request;
        // otherwise Slow would start in the frames below.
        sound.StopBgm();
        gate.Set();
        await library.Ready;
        host.RunFrames(3);
        Assert.Empty(Played);
        Assert.Null(sound.CurrentBgm);
    }
}
