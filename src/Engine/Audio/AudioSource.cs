using Grillwick.Engine.Core;

namespace Grillwick.Engine.Audio;

/// <summary>
/// Plays one clip at a time (plus fire-and-forget one-shots). Playback time is tracked on real time here,
/// so <see cref="IsPlaying"/> means the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float pitch = 1f, volume = 1f;
    bool mute;
    internal int voice = -1;
    internal double position; // seconds into the clip
    internal bool playing;

    public AudioClip? Clip { get => clip; set { if (clip != value) { Stop(); clip = value; } } }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public float Pitch { get => pitch; set { pitch = MathF.Max(0.01f, value); Push(); } }
    public float Volume { get => volume; set { volume = MathUtil.Clamp01(value); Push(); } }
    public bool Mute { get => mute; set { mute = value; Push(); } }
    public bool IsPlaying => playing;
    public float Time => (float)position;

    AudioSystem System => GameObject.Runtime.Audio;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        Stop();
        position = 0;
        playing = true;
        voice = System.StartVoice(this, clip, Loop, pitch, mute ? 0f : volume);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        System.StopVoice(this);
        voice = -1;
    }

    /// <summary>Plays a clip over whatever this source plays, without changing it.</summary>
    public void PlayOneShot(AudioClip oneShot, float scale = 1f) =>
        System.PlayOneShot(oneShot, pitch, mute ? 0f : volume * scale);

    void Push()
    {
        if (playing) System.UpdateVoice(this, pitch, mute ? 0f : volume);
    }

    protected internal override void OnDisable() => Stop();
}
