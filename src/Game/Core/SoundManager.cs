using FortyRounds.Engine.Audio;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core;

/// <summary>
/// The game's one sound player, kept across scene loads: music and level-end jingles on one source, effects on
/// another (one at a time), gunshots on a third that the sound switch does not silence.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const float MusicVolume = 0.2f;

    public static SoundManager? Instance => GameContext.Running?.Sound;

    public AudioSource? m_AudioSource;
    public AudioSource? m_ShootAudioSource;
    public AudioSource? m_BGAudioSource;
    /// <summary>Music and effect clips by <see cref="SoundIndex"/>.</summary>
    public List<AudioClip?> m_Clips = new();

    readonly HashSet<int> reportedIndices = new();

    /// <summary>Builds the sound player with its three sources and the game's clips, kept for the whole run.</summary>
    public static SoundManager Create(GameContext context)
    {
        var root = new GameObject("SoundManager");
        var sm = root.AddComponent<SoundManager>();
        // Known at once, before its Awake, so a scene build that asks again finds it; a second one steps aside in its Awake.
        if (context.Sound is null or { IsDestroyed: true }) context.Sound = sm;
        sm.m_AudioSource = NewSource(root, "Effects");
        sm.m_BGAudioSource = NewSource(root, "Music");
        sm.m_ShootAudioSource = NewSource(root, "Shots");
        sm.m_ShootAudioSource.clip = GameSounds.GunshotClip;
        var clips = GameSounds.Clips;
        for (int i = 0; i < clips.Length; i++) sm.m_Clips.Add(clips[i]);
        DontDestroyOnLoad(root);
        return sm;
    }

    static AudioSource NewSource(GameObject parent, string name)
        => new GameObject(name, parent.transform).AddComponent<AudioSource>();

    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            // One player for the whole run: a second one (a scene that holds one loaded again) steps aside.
            Log.Debug($"A second sound player on '{name}' removes itself; '{Instance!.name}' keeps playing.");
            enabled = false;
            Destroy(gameObject);
            return;
        }
        GameContext.Of(this).Sound = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (GameContext.Of(this) is { } context && context.Sound == this) context.Sound = null;
    }

    /// <summary>Plays clip <paramref name="val"/> as music at the music volume; with music switched off, nothing changes.</summary>
    public void PlayBGM(int val, bool Loop)
    {
        if (StaticVariables.MusicOnOff != 1 || !IsUsable(this)) return;
        var clip = ClipAt(val);
        if (m_BGAudioSource == null || clip == null) return;
        m_BGAudioSource.volume = MusicVolume;
        m_BGAudioSource.clip = clip;
        m_BGAudioSource.loop = Loop;
        m_BGAudioSource.Play();
    }

    /// <summary>Plays clip <paramref name="val"/> as an effect, cutting off the one still playing; silent with sound off.</summary>
    public void PlaySound(int val)
    {
        if (StaticVariables.SoundOnOff != 1 || !IsUsable(this)) return;
        var clip = ClipAt(val);
        if (m_AudioSource == null || clip == null) return;
        m_AudioSource.clip = clip;
        m_AudioSource.loop = false;
        m_AudioSource.Play();
    }

    /// <summary>Plays the gunshot; heard whatever the sound switch says.</summary>
    public void PlayShootSound()
    {
        if (IsUsable(this)) m_ShootAudioSource?.Play();
    }

    /// <summary>Stops effects and music; a gunshot plays on.</summary>
    public void StopSounds()
    {
        m_AudioSource?.Stop();
        m_BGAudioSource?.Stop();
    }

    /// <summary>A level-end jingle: everything else stops, the clip plays once at full volume.</summary>
    public void PlayJingle(int val)
    {
        StopSounds();
        PlayBGM(val, false);
        if (m_BGAudioSource != null) m_BGAudioSource.volume = 1f;
    }

    /// <summary>The settings page's sound switch: saved, and applied to the effects source at once.</summary>
    public void SetSoundOn(bool on)
    {
        StaticVariables.SoundOnOff = on ? 1 : 0;
        if (m_AudioSource != null) m_AudioSource.volume = on ? 1f : 0f;
    }

    /// <summary>The settings page's music switch: saved, and applied to the music source at once (the next music plays at its own volume).</summary>
    public void SetMusicOn(bool on)
    {
        StaticVariables.MusicOnOff = on ? 1 : 0;
        if (m_BGAudioSource != null) m_BGAudioSource.volume = on ? 1f : 0f;
    }

    static bool IsUsable(SoundManager sm) => !sm.IsDestroyed && sm.enabled;

    AudioClip? ClipAt(int index)
    {
        if (index >= 0 && index < m_Clips.Count && m_Clips[index] != null) return m_Clips[index];
        if (reportedIndices.Add(index)) Log.Warn($"Sound {index} does not exist ({m_Clips.Count} clips); nothing is played.");
        return null;
    }
}
