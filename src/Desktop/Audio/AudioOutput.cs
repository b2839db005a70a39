/*
 * Turns the engine's queued audio commands into raylib calls, with a fixed table of voice slots in
 * between. Pump, called once a frame, first applies the queue and then sweeps the slots for sounds
 * that have ended. Between calls an alias is either on its clip's Free stack or in an occupied
 * slot, and Release is the way back from slot to stack. Play, the stealing of busy voices and
 * Dispose depend on that, because an alias lost from both places could be neither reused nor
 * unloaded.
 */
using FortyRounds.Engine.Audio;
using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop.Audio;

/// <summary>
/// Plays the host's audio commands on the sound device. Each clip is uploaded once; overlapping plays of a clip use
/// sound aliases; loops restart when they end. Without a device every command is drained and dropped.
/// </summary>
sealed unsafe class AudioOutput : IDisposable
{
    const int MaxVoices = 32;

    readonly Logger log;
    /// <summary>
    /// Keyed by clip id. A null value marks a clip without samples, so its warning is logged once
    /// and not at each play.
    /// </summary>
    readonly Dictionary<int, ClipSounds> clips = new();
    readonly Voice[] voices = new Voice[MaxVoices];
    /// <summary>
    /// Stamps each play with a rising number; the smallest Started among the voices is therefore
    /// the oldest.
    /// </summary>
    long playCounter;
    bool muted;

    public bool Ready { get; }

    AudioOutput(Logger log, bool ready)
    {
        this.log = log;
        Ready = ready;
    }

    public static AudioOutput Open(Logger log)
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Info("No audio device: the game runs silent.");
        return new AudioOutput(log, ready);
    }

    /// <summary>Plays what the frame asked for; <paramref name="quiet"/> (the window in the background) silences everything meanwhile.</summary>
    public void Pump(AudioSystem audio, bool quiet = false)
    {
        while (audio.TryDequeue(out var cmd))
        {
            if (!Ready) continue;
            switch (cmd.kind)
            {
                case AudioCommandKind.Play: Play(cmd); break;
                case AudioCommandKind.Stop: Stop(cmd.voice); break;
                case AudioCommandKind.SetVolume: SetVolume(cmd.voice, cmd.volume); break;
            }
        }
        if (!Ready) return;
        // The master volume is touched only when the state changes. Voices keep running while
        // silent, so a sound is heard from its current position when the mute ends.
        if ((audio.Muted || quiet) != muted)
        {
            muted = audio.Muted || quiet;
            Raylib.SetMasterVolume(muted ? 0f : 1f);
        }
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            // Id 0 marks a free slot.
            if (v.Id == 0 || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else Release(ref v);
        }
    }

    void Play(in AudioCommand cmd)
    {
        if (cmd.clip == null) return;
        var clip = Clip(cmd.clip);
        if (clip == null) return;
        // The slot is chosen before the alias, and a full table frees its oldest voice here, which
        // may hand back an alias of this very clip for the next step to take.
        ref var slot = ref FreeSlot();
        if (!TryTakeAlias(clip, out var sound)) return;
        slot = new Voice { Id = cmd.voice, Clip = clip, Sound = sound, Loop = cmd.loop, Started = ++playCounter };
        Raylib.SetSoundVolume(sound, Math.Clamp(cmd.volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    /// <summary>
    /// Tries the cheapest source first: an idle alias, then a new one up to the clip's limit, then
    /// the oldest voice of the same clip. With 12 aliases busy, a 13th play stops the earliest of
    /// them and takes its alias.
    /// </summary>
    bool TryTakeAlias(ClipSounds clip, out Sound sound)
    {
        if (clip.Free.TryPop(out sound)) return true;
        if (clip.AliasCount < ClipSounds.MaxAliases)
        {
            sound = Raylib.LoadSoundAlias(clip.Source);
            clip.AliasCount++;
            return true;
        }
        // Every copy of this clip is busy: the oldest gives way to the newest.
        int oldest = -1;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Id != 0 && voices[i].Clip == clip && (oldest < 0 || voices[i].Started < voices[oldest].Started)) oldest = i;
        if (oldest < 0) return false;
        Raylib.StopSound(voices[oldest].Sound);
        Release(ref voices[oldest]);
        return clip.Free.TryPop(out sound);
    }

    /// <summary>
    /// Returns a reference into the array, so the caller's assignment fills the slot itself. With
    /// all 32 slots busy the voice with the lowest Started is cut off, whichever clip it plays.
    /// </summary>
    ref Voice FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == 0) return ref voices[i];
            if (voices[i].Started < voices[oldest].Started) oldest = i;
        }
        Raylib.StopSound(voices[oldest].Sound);
        Release(ref voices[oldest]);
        return ref voices[oldest];
    }

    void Stop(int voice)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Id == voice)
            {
                Raylib.StopSound(voices[i].Sound);
                Release(ref voices[i]);
            }
    }

    void SetVolume(int voice, float volume)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Id == voice) Raylib.SetSoundVolume(voices[i].Sound, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>
    /// Call it only on an occupied slot whose sound has ended or been stopped: the alias can be
    /// handed out again at once. The push has to precede the reset, which wipes the clip and the
    /// sound.
    /// </summary>
    static void Release(ref Voice v)
    {
        v.Clip.Free.Push(v.Sound);
        v = default;
    }

    ClipSounds? Clip(AudioClip clip)
    {
        if (clips.TryGetValue(clip.Id, out var found)) return found;
        if (clip.Samples.Length == 0)
        {
            log.Warn($"Audio clip '{clip.name}' has no samples; it is not played.");
            clips.Add(clip.Id, null!);
            return null;
        }
        Sound source;
        // The samples are pinned only for the upload, as raylib copies them into its own buffer.
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = p };
            source = Raylib.LoadSoundFromWave(wave);
        }
        var sounds = new ClipSounds { Source = source };
        clips.Add(clip.Id, sounds);
        return sounds;
    }

    public void Dispose()
    {
        if (!Ready) return;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Id != 0)
            {
                Raylib.StopSound(voices[i].Sound);
                Release(ref voices[i]);
            }
        // With the voices released, the Free stacks hold all the aliases. They are unloaded before
        // their source because they share its sample data, and the device closes last.
        foreach (var pair in clips)
        {
            var c = pair.Value;
            if (c == null) continue;
            while (c.Free.TryPop(out var alias)) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(c.Source);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
