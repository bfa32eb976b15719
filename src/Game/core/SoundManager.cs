using Grillwick.Engine.Audio;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Resources;

namespace Grillwick.Game.Core;

/// <summary>
/// Plays the music and the sound effects by name. One looping music player and eight effect players live on
/// this object; an effect takes the first free one, and with all eight busy it is dropped, not queued.
/// With sound switched off nothing new starts (what already plays is left alone).
/// Music that is still being made when asked for starts as soon as it is ready.
/// </summary>
public sealed class SoundManager : ManagerBase<SoundManager>
{
    public const int EffectPlayerCount = 8;

    AudioSource? bgmSource;
    readonly AudioSource[] seSource = new AudioSource[EffectPlayerCount];
    string? pendingBgm;

    public bool IsInitFinished { get; private set; }

    /// <summary>Name of the music playing, or waiting to play once made; null when none.</summary>
    public string? CurrentBgm => pendingBgm ?? (bgmSource is { IsPlaying: true, Clip: { } c } ? c.Name : null);

    // Effect paths by name, made once: effects play on every hit and swing.
    readonly Dictionary<string, string> effectPaths = new();

    string EffectPath(string seName)
    {
        if (!effectPaths.TryGetValue(seName, out var path)) effectPaths[seName] = path = SoundDefinition.EffectFolder + seName;
        return path;
    }

    protected override void Awake() => Init();

    public override void Init()
    {
        if (bgmSource != null) return;
        bgmSource = AddComponent<AudioSource>();
        bgmSource.Loop = true;
        for (int i = 0; i < seSource.Length; i++) seSource[i] = AddComponent<AudioSource>();
        InitFinished();
    }

    public override void InitFinished() => IsInitFinished = true;

    public void PlayBgm(string bgmName)
    {
        if (!SoundSetting.IsOn() || bgmSource == null) return;
        if (pendingBgm == bgmName) return;
        if (bgmSource.IsPlaying && bgmSource.Clip?.Name == bgmName) return;
        var path = SoundDefinition.MusicFolder + bgmName;
        if (GameSounds.Library?.IsPending(path) == true)
        {
            // Not made yet (first start): the old music stops now, the new one starts when ready.
            bgmSource.Stop();
            pendingBgm = bgmName;
            return;
        }
        pendingBgm = null;
        StartBgm(Assets.Load<AudioClip>(path));
    }

    public void StopBgm()
    {
        pendingBgm = null;
        bgmSource?.Stop();
    }

    public void PlaySe(string seName, float pich = 1f, float volume = 1f)
    {
        if (!SoundSetting.IsOn()) return;
        var path = EffectPath(seName);
        // An effect only makes sense now; one still being made is skipped rather than played late.
        if (GameSounds.Library?.IsPending(path) == true) return;
        var clip = Assets.Load<AudioClip>(path);
        if (clip == null) return;
        foreach (var source in seSource)
        {
            if (source == null || source.IsPlaying) continue;
            source.Clip = clip;
            source.Pitch = pich;
            source.Volume = volume;
            source.Play();
            return;
        }
    }

    protected override void Update()
    {
        if (pendingBgm == null) return;
        var library = GameSounds.Library;
        var path = SoundDefinition.MusicFolder + pendingBgm;
        if (library?.IsPending(path) == true) return;
        pendingBgm = null;
        // The switch may have been turned off while waiting.
        if (SoundSetting.IsOn()) StartBgm(Assets.Load<AudioClip>(path));
    }

    void StartBgm(AudioClip? clip)
    {
        if (clip == null || bgmSource == null) return;
        bgmSource.Clip = clip;
        bgmSource.Loop = true;
        bgmSource.Play();
        Log.Info($"music: {clip.Name}");
    }
}
