/*
 * Checks which sounds the sound manager plays, how loud, and how the stored volume switches them.
 * A test boots the game with a chosen volume, clears the list of one-shots that the silent audio
 * backend records, calls an operation and reads the list again. Clearing has to come after the
 * boot and right before the call, or earlier sounds would be counted. The audio backend is static,
 * so the class runs in the shared collection.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Tests.Core;

[Collection("Runtime")]
public sealed class SoundManagerTests
{
    /// <summary>
    /// The cast holds the tests to the recording backend: with another one they fail here instead
    /// of playing real sound.
    /// </summary>
    static NullAudio Speaker => (NullAudio)Audio.Backend;

    /// <summary>
    /// The volume is stored before the boot because the manager applies it while starting; set
    /// later, it would not reach the sources without a toggle.
    /// </summary>
    static GameHarness BootWithVolume(int volume)
    {
        var h = new GameHarness();
        KeyValueStore.SetInt("volume", volume);
        return h.BootToMain();
    }

    /// <summary>
    /// Method names paired with their expected volumes. The names are sent as messages, so the
    /// compiler does not notice when a method is renamed: this table has to follow by hand.
    /// </summary>
    public static TheoryData<string, float> OneShots => new()
    {
        { "PlayOutOfBreathSound", 0.75f },
        { "PlayTransitionSound", 0.25f },
        { "PlayLevelCompleteSound", 1f },
        { "PlayGameOverSound", 1f },
        { "PlayStarsSound", 0.25f },
        { "PlayUnlockSound", 1f },
        { "PlayCheerSound", 1f },
        { "PlayButtonClickSound", 1f },
        { "PlaySelectSound", 0.75f },
        { "PlayDotSound", 0.1f },
        { "PlayCoinCollectSound", 0.01f },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Each_sound_plays_once_at_its_volume(string operation, float volume)
    {
        using var h = BootWithVolume(1);
        Speaker.OneShots.Clear();
        SoundManager.instance!.gameObject.SendMessage(operation);
        var shot = Assert.Single(Speaker.OneShots);
        Assert.Equal(volume, shot.volume, 1e-5f);
    }

    [Fact]
    public void The_silent_operations_play_nothing_even_with_sound_on()
    {
        using var h = BootWithVolume(1);
        var sm = SoundManager.instance!;
        Speaker.OneShots.Clear();
        sm.PlayCoinSound();
        sm.PlayWooshSound();
        sm.PlaySearchingSound();
        sm.PlayRelaxedBreathSound(); // only before the first breath, and the manager starts past it
        Assert.Empty(Speaker.OneShots);
    }

    [Fact]
    public void Every_event_has_a_clip_of_its_own()
    {
        using var h = BootWithVolume(1);
        var sm = SoundManager.instance!;
        Speaker.OneShots.Clear();
        foreach (var op in OneShots) sm.gameObject.SendMessage(op.Data.Item1);
        for (int w = 0; w < 3; w++) sm.PlayWeaponSound(w);
        var names = Speaker.OneShots.Select(s => s.clip).ToList();
        // Eleven one-shots and three weapon sounds give 14 entries. The count comes first, because
        // a sound that did not play would otherwise slip past the check for distinct names.
        Assert.Equal(OneShots.Count + 3, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void Volume_off_at_start_silences_the_listed_sources_and_the_music()
    {
        using var h = BootWithVolume(0);
        var sm = SoundManager.instance!;
        Assert.NotEmpty(sm.allAudioSource);
        Assert.All(sm.allAudioSource, s => Assert.Equal(0f, s.Volume));
        Assert.Equal(0f, sm.bgMusicAudioSource!.Volume);

        Speaker.OneShots.Clear();
        sm.PlayButtonClickSound();
        sm.PlayWeaponSound(1);
        // Goes through the game's own path as well, since the fanfare is started by GameManager
        // and not by a direct call here.
        GameManager.instance!.LevelComplete();
        Assert.Empty(Speaker.OneShots);

        // A source made after the manager keeps its own volume.
        var late = new GameObject("LateSource").AddComponent<AudioSource>();
        late.PlayOneShot(GameSounds.Cheer);
        Assert.Single(Speaker.OneShots);
    }

    [Fact]
    public void Toggling_sound_on_restores_full_volume_and_quiet_music()
    {
        using var h = BootWithVolume(0);
        var sm = SoundManager.instance!;
        GameManager.instance!.ToggleSound();
        Assert.Equal(1, KeyValueStore.GetInt("volume"));
        // Music is left out because it comes back at MusicVolume, checked on the next line, and
        // not at 1.
        Assert.All(sm.allAudioSource.Where(s => s != sm.bgMusicAudioSource), s => Assert.Equal(1f, s.Volume));
        Assert.Equal(SoundManager.MusicVolume, sm.bgMusicAudioSource!.Volume);
        Speaker.OneShots.Clear();
        sm.PlayWeaponSound(2);
        Assert.Equal(0.1f, Assert.Single(Speaker.OneShots).volume, 1e-5f);

        // A second toggle must silence the sounds again, so the setting works both ways within one
        // session.
        GameManager.instance.ToggleSound();
        Speaker.OneShots.Clear();
        sm.PlayUnlockSound();
        Assert.Empty(Speaker.OneShots);
    }

    [Fact]
    public void Level_complete_plays_its_fanfare()
    {
        using var h = BootWithVolume(1);
        Speaker.OneShots.Clear();
        GameManager.instance!.LevelComplete();
        Assert.Equal(GameSounds.LevelComplete.Name, Assert.Single(Speaker.OneShots).clip);
    }

    [Fact]
    public void Music_is_switched_off_at_start_but_its_source_is_kept()
    {
        using var h = BootWithVolume(1);
        var sm = SoundManager.instance!;
        Assert.Null(Speaker.Music);
        // The source stays available although its object is inactive, and still carries the volume
        // that a later music change fades back to.
        Assert.NotNull(sm.bgMusicAudioSource);
        Assert.False(sm.bgMusicAudioSource!.gameObject.ActiveSelf);
        Assert.Equal(SoundManager.MusicVolume, sm.bgMusicAudioSource.Volume);
    }

    [Fact]
    public void A_second_music_change_during_a_fade_is_ignored()
    {
        using var h = BootWithVolume(1);
        var sm = SoundManager.instance!;
        sm.PlayMenuMusic();
        Assert.True(sm.transitioning);
        sm.PlayGameplayMusic();
        // Down and back up at 0.08 volume: 0.96 s each way.
        h.Seconds(1f);
        // At 1 s the fade down (0.96 s) is over and the clip has been swapped, but the way back up
        // still runs. At 2 s both halves, 1.92 s, are done.
        Assert.Same(sm.bgMusicMenu, sm.bgMusicAudioSource!.Clip);
        Assert.True(sm.transitioning);
        h.Seconds(1f);
        Assert.False(sm.transitioning);
        Assert.Equal(SoundManager.MusicVolume, sm.bgMusicAudioSource.Volume, 1e-5f);
        // Checked again after the fade, to show that the gameplay request was dropped and not
        // merely put off.
        Assert.Same(sm.bgMusicMenu, sm.bgMusicAudioSource.Clip);
    }

    [Fact]
    public void A_button_with_the_click_component_clicks()
    {
        using var h = BootWithVolume(1);
        var go = new GameObject("Probe");
        var button = go.AddComponent<UIButton>();
        go.AddComponent<PlayButtonSoundOnClick>();
        // Cleared after the setup, so the single entry below belongs to the click.
        Speaker.OneShots.Clear();
        button.Click();
        Assert.Equal(GameSounds.ButtonClick.Name, Assert.Single(Speaker.OneShots).clip);
    }
}
