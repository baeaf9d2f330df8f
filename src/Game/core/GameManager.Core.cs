/*
 * Caches the sound manager and sends sound calls through it, or through the static instance while
 * the cache is null; with neither, they do nothing.
 */
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

public sealed partial class GameManager
{
    public SoundManager? soundManager;

    partial void CacheCoreManagers() => soundManager = SoundManager.instance;

    partial void PlayLevelCompleteSound() => (soundManager ?? SoundManager.instance)?.PlayLevelCompleteSound();

    partial void SetSoundVolume(int volume) => (soundManager ?? SoundManager.instance)?.SetSoundVolume(volume);
}
