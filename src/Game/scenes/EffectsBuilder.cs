using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

public static class EffectsBuilder
{
    /// <summary>Pools, effects, sound, the follow camera and the props that dress the world.</summary>
    public static void Build(MainScene s)
    {
        var pools = new GameObject("VFXPoolManagers").AddComponent<VFXPoolManagers>();
        pools.poolManagers.Add(Pool(pools.transform, "CoinPool", PickupModels.Coin));
        pools.poolManagers.Add(Pool(pools.transform, "GemPool", PickupModels.Gem));
        s.vfxPoolManagers = pools;

        var particles = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        particles.bombExplosionParticle = EffectTemplates.BombExplosion;
        s.particleManager = particles;

        s.soundManager = BuildSoundManager();
        s.weaponPickupTemplate = PickupModels.Weapon;

        var follow = s.camera.gameObject.AddComponent<CameraMovement>();
        follow.offset = CameraOffset;
        s.cameraMovement = follow;

        SceneryProps.Build();
    }

    /// <summary>Where the camera sits relative to the player: behind and above, looking down at about 55 degrees.</summary>
    public static readonly Vector3 CameraOffset = new(0, 16, -11);

    static PoolManager Pool(Transform parent, string name, Func<GameObject> template)
    {
        var pool = new GameObject(name, parent).AddComponent<PoolManager>();
        pool.objectToPool = template;
        pool.poolSize = PoolManager.DefaultPoolSize;
        return pool;
    }

    static SoundManager BuildSoundManager()
    {
        var go = new GameObject("SoundManager");
        var sm = go.AddComponent<SoundManager>();
        sm.sound = new GameObject("Sound", go.Transform).AddComponent<AudioSource>();
        sm.gunSound = new GameObject("GunSound", go.Transform).AddComponent<AudioSource>();
        var music = new GameObject("BGMusic", go.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        music.Clip = GameSounds.MusicGameplay;
        sm.bgMusicAudioSource = music;
        sm.bgMusicMenu = GameSounds.MusicMenu;
        sm.bgMusicGameplay = GameSounds.MusicGameplay;

        sm.levelCompleteSound = GameSounds.LevelComplete;
        sm.gameoverSound = GameSounds.GameOver;
        sm.starsSound = GameSounds.Stars;
        sm.unlockSound = GameSounds.Unlock;
        sm.cheerSound = GameSounds.Cheer;
        sm.buttonClickSound = GameSounds.ButtonClick;
        sm.selectSound = GameSounds.Select;
        sm.coinCollectSound = GameSounds.CoinCollect;
        sm.dotSound = GameSounds.Dot;
        sm.relaxedBreathSound = GameSounds.RelaxedBreath;
        sm.outOfBreathSound = GameSounds.OutOfBreath;
        sm.transitionSound = GameSounds.Transition;
        sm.weaponSounds.AddRange(GameSounds.WeaponShots);
        return sm;
    }
}

public sealed partial class MainScene
{
    public VFXPoolManagers vfxPoolManagers = null!;
    public ParticleManager particleManager = null!;
    public SoundManager soundManager = null!;
    public CameraMovement cameraMovement = null!;
    /// <summary>What a killed boss throws out: hand the template to <see cref="ParticleManager.GenerateObjectWithSelfRotation"/>.</summary>
    public Func<GameObject> weaponPickupTemplate = null!;
}
