namespace ZoneKeeper.Game.Interface;

/// <summary>
/// The names of the interface's icons. The game draws no images: a backend paints each name from
/// shapes, so every name here needs a painter there.
/// </summary>
public static class GameIcons
{
    public const string Coin = "coin", Gem = "gem", Gear = "gear", Settings = "settings";
    public const string Sound = "sound", Mute = "mute", Music = "music", Vibration = "vibration";
    public const string Check = "check", Close = "close", Plus = "plus", Minus = "minus", Lock = "lock";
    public const string Arrow = "arrow", ArrowRight = "arrow_right", ArrowLeft = "arrow_left", ArrowUp = "arrow_up", ArrowDown = "arrow_down";
    public const string Hand = "hand", Star = "star", Heart = "heart", Bag = "bag", Gun = "gun", Skull = "skull";
    public const string Play = "play", Pause = "pause", Shield = "shield", Bolt = "bolt", Home = "home", Video = "video";
    /// <summary>The hand weapons' own silhouettes, one per kind and level; <see cref="Gun"/> is the first pistol.</summary>
    public const string Rifle = "rifle", Shotgun = "shotgun";
    public const string Revolver = "revolver", MachinePistol = "machine_pistol", HandCannon = "hand_cannon";
    public const string Carbine = "carbine", SniperRifle = "sniper_rifle", AssaultRifle = "assault_rifle";
    public const string PumpShotgun = "pump_shotgun", DrumShotgun = "drum_shotgun", AutoShotgun = "auto_shotgun";
    /// <summary>The ground weapons' silhouettes.</summary>
    public const string Turret = "turret", SniperTower = "sniper_tower", Bomber = "bomber", Laser = "laser", Crossbow = "crossbow", Cannon = "cannon";

    /// <summary>The hand weapons by kind (pistol, rifle, shotgun), then by level within the kind.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> HandWeapons =
    [
        [Gun, Revolver, MachinePistol, HandCannon],
        [Rifle, Carbine, SniperRifle, AssaultRifle],
        [Shotgun, PumpShotgun, DrumShotgun, AutoShotgun],
    ];

    /// <summary>The ground weapons in the order of their types, from the turret.</summary>
    public static readonly IReadOnlyList<string> GroundWeapons = [Turret, SniperTower, Bomber, Laser, Crossbow, Cannon];

    public static readonly IReadOnlyList<string> All =
    [
        Coin, Gem, Gear, Settings, Sound, Mute, Music, Vibration, Check, Close, Plus, Minus, Lock,
        Arrow, ArrowRight, ArrowLeft, ArrowUp, ArrowDown, Hand, Star, Heart, Bag, Gun, Skull,
        Play, Pause, Shield, Bolt, Home, Video, Rifle, Shotgun,
        Revolver, MachinePistol, HandCannon, Carbine, SniperRifle, AssaultRifle, PumpShotgun, DrumShotgun, AutoShotgun,
        Turret, SniperTower, Bomber, Laser, Crossbow, Cannon,
    ];
}
