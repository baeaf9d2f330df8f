using ZoneKeeper.Engine;
using W = ZoneKeeper.Engine.SoundSynth.Wave;

namespace ZoneKeeper.Game.Progression;

/// <summary>The laboratory's clips, made in code like the rest of the game's sounds.</summary>
public static class LabSounds
{
    static float[] T(float f0, float f1, float s, W w, float v, int seed = 1) => SoundSynth.Tone(f0, f1, s, w, v, seed: seed);

    // Three short beeps and a long one: the countdown the player hears start.
    static readonly Lazy<AudioClip> countdown = new(() => new AudioClip("labCountdown", SoundSynth.Concat(
        T(880, 880, 0.12f, W.Square, 0.3f), SoundSynth.Silence(0.88f),
        T(880, 880, 0.12f, W.Square, 0.3f), SoundSynth.Silence(0.88f),
        T(880, 880, 0.12f, W.Square, 0.3f), SoundSynth.Silence(0.88f),
        T(1320, 1320, 0.4f, W.Square, 0.3f))));
    static readonly Lazy<AudioClip> explosion = new(() => new AudioClip("labExplosion", SoundSynth.Mix(
        T(900, 60, 1.4f, W.Noise, 0.6f, seed: 21), T(90, 30, 1.2f, W.Saw, 0.35f))));
    static readonly Lazy<AudioClip> portalBlast = new(() => new AudioClip("labPortalBlast", SoundSynth.Mix(
        T(200, 2400, 0.9f, W.Sine, 0.35f), T(4000, 800, 0.9f, W.Noise, 0.25f, seed: 22))));
    // A two-tone siren; it loops for as long as the alarm is shown.
    static readonly Lazy<AudioClip> alarm = new(() => new AudioClip("labAlarm", SoundSynth.Concat(
        T(700, 1000, 0.45f, W.Triangle, 0.25f), T(1000, 700, 0.45f, W.Triangle, 0.25f))));

    public static AudioClip Countdown => countdown.Value;
    public static AudioClip Explosion => explosion.Value;
    public static AudioClip PortalBlast => portalBlast.Value;
    public static AudioClip Alarm => alarm.Value;
}
