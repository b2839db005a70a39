/*
 * Turns playback calls into commands for the current host's audio system, and does nothing audible
 * when there is no host. The voice number links Play to later volume changes and Stop.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Audio;

/// <summary>Plays a clip, once or looped, at a volume; one-shots overlap.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// 0 means no voice; NewVoice counts from 1. It keeps its number when a clip runs out.
    /// </summary>
    int voice;
    float vol = 1f;
    float startedAt = float.NegativeInfinity;

    public AudioClip? clip;
    public bool loop;
    public bool mute;

    public float volume
    {
        get => vol;
        set
        {
            vol = Math.Clamp(value, 0f, 1f);
            if (voice != 0) Output?.Post(new AudioCommand(AudioCommandKind.SetVolume, voice, null, EffectiveVolume, loop));
        }
    }

    /// <summary>
    /// Judged by the clock, not the device: 11025 samples at 22050 Hz count as playing for 0.5 s.
    /// </summary>
    public bool isPlaying => clip != null && voice != 0 && (loop || Now - startedAt < clip.length);

    AudioSystem? Output => GameHost.Current?.Audio;
    float Now => GameHost.Current?.Time.unscaledTime ?? 0f;
    float EffectiveVolume => mute ? 0f : vol;

    public void Play()
    {
        if (clip == null) return;
        var output = Output;
        if (output == null) return;
        // Must come before the new voice is stored, or the old one could no longer be stopped.
        Stop();
        voice = output.NewVoice();
        startedAt = Now;
        output.Post(new AudioCommand(AudioCommandKind.Play, voice, clip, EffectiveVolume, loop));
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var output = Output;
        if (oneShot == null || output == null) return;
        // The voice number is not kept, so Stop and volume do not reach a one-shot.
        output.Post(new AudioCommand(AudioCommandKind.Play, output.NewVoice(), oneShot, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), false));
    }

    public void Stop()
    {
        if (voice == 0) return;
        Output?.Post(new AudioCommand(AudioCommandKind.Stop, voice, null, 0f, false));
        voice = 0;
    }
}
