using System.Collections;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// One-shot sounds at fixed volumes and the background music, all on or off with the stored
/// "volume" setting. Sources created after this manager keep their own volume.
/// </summary>
public sealed partial class SoundManager : Component
{
    public const float MusicVolume = 0.08f;

    public static SoundManager? instance;

    public AudioSource? sound;
    public AudioSource? gunSound;
    public AudioClip? levelCompleteSound, gameoverSound, starsSound, unlockSound, cheerSound, buttonClickSound,
        selectSound, coinCollectSound, dotSound, relaxedBreathSound, outOfBreathSound, transitionSound;
    /// <summary>One shot sound per hand-weapon number.</summary>
    public List<AudioClip> weaponSounds = new();
    public List<AudioSource> allAudioSource = new();
    public bool hasPlayedRelaxedSound;
    public AudioSource? bgMusicAudioSource;
    public AudioClip? bgMusicMenu, bgMusicGameplay;
    /// <summary>Seconds for a full unit of music volume to fade.</summary>
    public float transitionDuration = 12f;
    public bool transitioning;

    /// <summary>The ad glue's music switch: off by design, so the music source stays silent.</summary>
    public bool MusicSwitchOn => Publisher.AdManager.CheckMusicVersion();

    protected override void OnCreated()
    {
        instance = this;
        hasPlayedRelaxedSound = true;
        allAudioSource = Runtime.ActiveScene?.FindAll<AudioSource>() ?? new();
    }

    protected override void OnFirstFrame()
    {
        SetSoundVolume(KeyValueStore.GetInt(StoredSettings.VolumeKey, 0));
        if (bgMusicAudioSource != null)
        {
            bool on = MusicSwitchOn;
            bgMusicAudioSource.gameObject.SetActive(on);
            if (on && bgMusicAudioSource.Clip != null) bgMusicAudioSource.Play();
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every source listed at creation gets <paramref name="var"/> (0 or 1); the music its own low level.</summary>
    public void SetSoundVolume(int var)
    {
        foreach (var s in allAudioSource)
            if (!s.IsDestroyed) s.Volume = var;
        SetBGMusicVolume(var);
    }

    public void SetBGMusicVolume(int var)
    {
        if (bgMusicAudioSource != null) bgMusicAudioSource.Volume = var == 1 ? MusicVolume : 0f;
    }

    static void Play(AudioSource? source, AudioClip? clip, float volumeScale)
    {
        // A silent source sends nothing to the speaker at all.
        if (source == null || clip == null || source.Volume * volumeScale <= 0f) return;
        source.PlayOneShot(clip, volumeScale);
    }

    public void PlayOutOfBreathSound() => Play(sound, outOfBreathSound, 0.75f);

    public void PlayWeaponSound(int weaponNum)
    {
        if ((uint)weaponNum >= (uint)weaponSounds.Count) return;
        Play(gunSound, weaponSounds[weaponNum], 0.1f);
    }

    public void PlayTransitionSound() => Play(sound, transitionSound, 0.25f);
    public void PlayLevelCompleteSound() => Play(sound, levelCompleteSound, 1f);
    public void PlayGameOverSound() => Play(sound, gameoverSound, 1f);
    public void PlayStarsSound() => Play(sound, starsSound, 0.25f);
    public void PlayUnlockSound() => Play(sound, unlockSound, 1f);
    public void PlayCheerSound() => Play(sound, cheerSound, 1f);
    public void PlayButtonClickSound() => Play(sound, buttonClickSound, 1f);
    public void PlaySelectSound() => Play(sound, selectSound, 0.75f);
    public void PlayDotSound() => Play(sound, dotSound, 0.1f);
    public void PlayCoinCollectSound() => Play(sound, coinCollectSound, 0.01f);

    // Callers exist (the opponent search); the sounds were left silent on purpose.
    public void PlayCoinSound() { }
    public void PlayWooshSound() { }
    public void PlaySearchingSound() { }

    public void PlayRelaxedBreathSound()
    {
        if (!hasPlayedRelaxedSound) Play(sound, relaxedBreathSound, 0.75f);
    }

    public void PlayGameplayMusic() => ChangeMusic(bgMusicGameplay);
    public void PlayMenuMusic() => ChangeMusic(bgMusicMenu);

    void ChangeMusic(AudioClip? clip)
    {
        if (transitioning || bgMusicAudioSource == null) return;
        transitioning = true;
        StartRoutine(MusicChange(bgMusicAudioSource, clip));
    }

    IEnumerator MusicChange(AudioSource music, AudioClip? clip)
    {
        float start = music.Volume;
        float fade = transitionDuration > 0 ? transitionDuration : 1f;
        while (music.Volume > 0f)
        {
            music.Volume -= Clock.Delta / fade;
            yield return null;
        }
        music.Volume = 0f;
        music.Clip = clip;
        music.Loop = true;
        if (music.IsActiveAndEnabled) music.Play();
        while (music.Volume < start)
        {
            music.Volume += Clock.Delta / fade;
            yield return null;
        }
        music.Volume = start;
        transitioning = false;
    }
}
