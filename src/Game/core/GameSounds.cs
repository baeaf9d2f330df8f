/*
 * Synthesises sound effects and two music loops as sample arrays and hands them out as shared
 * clips. The small helpers wrap SoundSynth: they make single tones and rests, and Arpeggio, Shot
 * and Music join these in sequence or layer them. Each clip sits in a private Lazy field behind a
 * public property, so the first read pays for the synthesis and later reads return the same
 * object. Reading a property early moves that cost away from the moment the sound is needed.
 */
using ZoneKeeper.Engine;
using W = ZoneKeeper.Engine.SoundSynth.Wave;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// The game's clips, made in code. Each event gets its own shape (pitch, wave, length) so a player
/// can tell them apart with eyes closed. Built once per process: the samples never change.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Equal f0 and f1 hold one pitch, while different values glide from the first to the second
    /// over s seconds. Callers that give no seed all use 1.
    /// </summary>
    static float[] T(float f0, float f1, float s, W w, float v = 0.5f, int seed = 1) => SoundSynth.Tone(f0, f1, s, w, v, seed: seed);
    static float[] Rest(float s) => SoundSynth.Silence(s);
    static AudioClip Clip(string name, float[] samples) => new(name, samples);

    /// <summary>Notes one after another, each <paramref name="step"/> long; the last one rings <paramref name="last"/>.</summary>
    static float[] Arpeggio(float[] hz, float step, float last, W w, float v)
    {
        // The total length is (notes - 1) * step + last: four notes at 0.09 with a last of 0.45
        // take 0.72 seconds. Layers mixed together need the same note count and timings to change
        // notes in step.
        var parts = new float[hz.Length][];
        for (int i = 0; i < hz.Length; i++) parts[i] = T(hz[i], hz[i], i == hz.Length - 1 ? last : step, w, v);
        return SoundSynth.Concat(parts);
    }

    /// <summary>
    /// The lambda delays synthesis until Value is read. Lazy runs it once even if threads race, and
    /// keeps an exception it throws, so a failed clip fails again on each read.
    /// </summary>
    static readonly Lazy<AudioClip> buttonClick = new(() => Clip("button", T(1400, 900, 0.05f, W.Square, 0.3f)));
    static readonly Lazy<AudioClip> select = new(() => Clip("select", T(660, 990, 0.12f, W.Triangle, 0.5f)));
    static readonly Lazy<AudioClip> stars = new(() => Clip("stars", SoundSynth.Mix(
        Arpeggio(new[] { 1568f, 2093f, 2637f, 3136f }, 0.05f, 0.2f, W.Sine, 0.35f),
        T(6000, 6000, 0.4f, W.Noise, 0.04f))));
    /// <summary>
    /// Both layers last 0.72 seconds, and the quieter square layer doubles the melody about an
    /// octave below.
    /// </summary>
    static readonly Lazy<AudioClip> unlock = new(() => Clip("unlock", SoundSynth.Mix(
        Arpeggio(new[] { 523f, 659f, 784f, 1047f }, 0.09f, 0.45f, W.Triangle, 0.5f),
        Arpeggio(new[] { 262f, 330f, 392f, 523f }, 0.09f, 0.45f, W.Square, 0.12f))));
    static readonly Lazy<AudioClip> levelComplete = new(() => Clip("levelComplete", SoundSynth.Mix(
        Arpeggio(new[] { 523f, 659f, 784f, 1047f, 1319f }, 0.12f, 0.6f, W.Square, 0.2f),
        Arpeggio(new[] { 262f, 262f, 392f, 392f, 523f }, 0.12f, 0.6f, W.Triangle, 0.4f))));
    /// <summary>
    /// Only the last note falls, from 262 to 130, and it outlasts the first two together.
    /// </summary>
    static readonly Lazy<AudioClip> gameover = new(() => Clip("gameover", SoundSynth.Concat(
        T(392, 392, 0.2f, W.Saw, 0.3f), T(330, 330, 0.2f, W.Saw, 0.3f), T(262, 130, 0.7f, W.Saw, 0.3f))));
    static readonly Lazy<AudioClip> cheer = new(() => Clip("cheer", SoundSynth.Mix(
        T(3000, 1500, 0.9f, W.Noise, 0.25f, seed: 7), T(440, 880, 0.9f, W.Triangle, 0.15f))));
    static readonly Lazy<AudioClip> coinCollect = new(() => Clip("coin", SoundSynth.Concat(
        T(988, 988, 0.06f, W.Square, 0.35f), T(1319, 1319, 0.2f, W.Square, 0.35f))));
    static readonly Lazy<AudioClip> dot = new(() => Clip("dot", T(880, 880, 0.04f, W.Sine, 0.6f)));
    static readonly Lazy<AudioClip> relaxedBreath = new(() => Clip("relaxedBreath", SoundSynth.Concat(
        T(500, 300, 0.6f, W.Noise, 0.12f, seed: 3), Rest(0.2f), T(400, 250, 0.8f, W.Noise, 0.1f, seed: 4))));
    /// <summary>
    /// Two short breaths and a longer one, split by 0.08 second gaps, make 1.02 seconds in total.
    /// </summary>
    static readonly Lazy<AudioClip> outOfBreath = new(() => Clip("outOfBreath", SoundSynth.Concat(
        T(1200, 600, 0.18f, W.Noise, 0.4f, seed: 5), Rest(0.08f), T(1100, 500, 0.18f, W.Noise, 0.35f, seed: 6),
        Rest(0.08f), SoundSynth.Mix(T(900, 300, 0.5f, W.Noise, 0.3f, seed: 8), T(220, 110, 0.5f, W.Saw, 0.15f)))));
    static readonly Lazy<AudioClip> transition = new(() => Clip("transition", SoundSynth.Mix(
        T(400, 4000, 0.7f, W.Noise, 0.3f, seed: 9), T(120, 600, 0.7f, W.Saw, 0.12f))));

    // Shots by hand-weapon number (the weapon type less one): a noise crack over a falling body;
    // heavier weapons ring lower and longer.
    static AudioClip Shot(string name, float crack, float body0, float body1, float length, W bodyWave, int seed) =>
        Clip(name, SoundSynth.Mix(T(crack, crack * 0.5f, length * 0.6f, W.Noise, 0.45f, seed), T(body0, body1, length, bodyWave, 0.35f)));

    /// <summary>
    /// List order is the index callers use, so a new weapon goes at its own number. For the pistol,
    /// the crack falls from 4000 to 2000 over 0.054 seconds while the body falls from 520 to 180
    /// over 0.09.
    /// </summary>
    static readonly Lazy<List<AudioClip>> weapons = new(() => new()
    {
        Shot("shotPistol", 4000, 520, 180, 0.09f, W.Square, 12),
        Shot("shotRifle", 5000, 700, 260, 0.06f, W.Saw, 13),
        Shot("shotShotgun", 2200, 180, 60, 0.22f, W.Square, 14),
    });

    /// <summary>
    /// A bass note lasts two beats and a lead entry one, so lead needs twice as many entries as
    /// bass for both to end together. The menu tune has 8 * 0.6 = 16 * 0.3 = 4.8 seconds.
    /// </summary>
    static float[] Music(float[] bass, float[] lead, float beat, W leadWave)
    {
        var b = new float[bass.Length][];
        var l = new float[lead.Length][];
        for (int i = 0; i < bass.Length; i++) b[i] = T(bass[i], bass[i], beat * 2, W.Triangle, 0.3f);
        // A lead entry of zero or less is a rest that still fills its beat, which keeps later
        // notes aligned with the bass.
        for (int i = 0; i < lead.Length; i++) l[i] = lead[i] <= 0 ? Rest(beat) : T(lead[i], lead[i], beat, leadWave, 0.15f);
        return SoundSynth.Mix(SoundSynth.Concat(b), SoundSynth.Concat(l));
    }

    static readonly Lazy<AudioClip> musicMenu = new(() => Clip("musicMenu", Music(
        new[] { 131f, 131f, 175f, 175f, 196f, 196f, 131f, 131f },
        new[] { 523f, 0, 659f, 784f, 698f, 0, 659f, 0, 587f, 0, 523f, 587f, 659f, 0, 523f, 0 }, 0.3f, W.Sine)));
    static readonly Lazy<AudioClip> musicGameplay = new(() => Clip("musicGameplay", Music(
        new[] { 110f, 110f, 147f, 147f, 165f, 165f, 110f, 98f },
        new[] { 440f, 523f, 659f, 523f, 587f, 698f, 880f, 698f, 659f, 784f, 988f, 784f, 659f, 587f, 523f, 494f }, 0.2f, W.Square)));

    public static AudioClip ButtonClick => buttonClick.Value;
    public static AudioClip Select => select.Value;
    public static AudioClip Stars => stars.Value;
    public static AudioClip Unlock => unlock.Value;
    public static AudioClip LevelComplete => levelComplete.Value;
    public static AudioClip GameOver => gameover.Value;
    public static AudioClip Cheer => cheer.Value;
    public static AudioClip CoinCollect => coinCollect.Value;
    public static AudioClip Dot => dot.Value;
    public static AudioClip RelaxedBreath => relaxedBreath.Value;
    public static AudioClip OutOfBreath => outOfBreath.Value;
    public static AudioClip Transition => transition.Value;
    /// <summary>Index = hand-weapon number: pistol 0, rifle 1, shotgun 2.</summary>
    public static IReadOnlyList<AudioClip> WeaponShots => weapons.Value;
    public static AudioClip MusicMenu => musicMenu.Value;
    public static AudioClip MusicGameplay => musicGameplay.Value;
}
