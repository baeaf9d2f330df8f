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
    /// <summary>The hand weapons' own silhouettes; <see cref="Gun"/> is the pistol.</summary>
    public const string Rifle = "rifle", Shotgun = "shotgun";

    public static readonly IReadOnlyList<string> All =
    [
        Coin, Gem, Gear, Settings, Sound, Mute, Music, Vibration, Check, Close, Plus, Minus, Lock,
        Arrow, ArrowRight, ArrowLeft, ArrowUp, ArrowDown, Hand, Star, Heart, Bag, Gun, Skull,
        Play, Pause, Shield, Bolt, Home, Video, Rifle, Shotgun,
    ];
}
