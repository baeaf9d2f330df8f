/*
 * Carries sound from generated sample arrays to a replaceable output. SoundSynth builds float
 * arrays, an AudioClip pairs one with its name and sample rate, and an AudioSource hands clips to
 * whichever backend Audio.Backend holds at the moment of the call. Looping clips use the backend's
 * music calls, which carry no source identity, so looping sources share one music volume and one
 * stop. Until another backend is assigned, NullAudio only records the requests.
 */
namespace ZoneKeeper.Engine;

/// <summary>Mono PCM samples (-1..1) made in code.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = AudioClip.DefaultRate)
{
    public const int DefaultRate = 22050;
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;
}

/// <summary>Where sounds go: the desktop speaker, or nowhere (headless keeps a record).</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioClip clip, float volume);
    void PlayMusic(AudioClip clip, float volume, bool loop);
    void SetMusicVolume(float volume);
    void StopMusic();
}

public sealed class NullAudio : IAudioBackend
{
    public readonly List<(string clip, float volume)> OneShots = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    /// <summary>
    /// Keeps the record bounded by dropping the oldest half: the 4097th entry leaves the newest
    /// 2049.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume) { OneShots.Add((clip.Name, volume)); if (OneShots.Count > 4096) OneShots.RemoveRange(0, 2048); }
    public void PlayMusic(AudioClip clip, float volume, bool loop) { Music = clip.Name; MusicVolume = volume; }
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void StopMusic() => Music = null;
}

public static class Audio
{
    public static IAudioBackend Backend { get; set; } = new NullAudio();
}

/// <summary>A sound source: one-shots at a volume, or a looping clip (music).</summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    bool mute;
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Starts its clip each time the source is switched on (an alarm that sounds when shown).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// A change reaches the backend only while a loop plays; a one-shot keeps the volume it was
    /// started with.
    /// </summary>
    public float Volume { get => volume; set { volume = Mathx.Clamp01(value); if (IsPlaying && Loop) Audio.Backend.SetMusicVolume(Effective); } }
    public bool Mute { get => mute; set { mute = value; if (IsPlaying && Loop) Audio.Backend.SetMusicVolume(Effective); } }
    float Effective => mute ? 0 : volume;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || mute || !IsActiveAndEnabled) return;
        Audio.Backend.PlayOneShot(clip, volume * volumeScale);
    }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        // A muted loop still starts, at volume 0, so unmuting can bring it up; a muted one-shot is
        // skipped.
        if (Loop) Audio.Backend.PlayMusic(Clip, Effective, true);
        else if (!mute) Audio.Backend.PlayOneShot(Clip, volume);
    }

    public void Stop()
    {
        // The backend has no call to stop a one-shot, so for those only the flag is cleared.
        if (IsPlaying && Loop) Audio.Backend.StopMusic();
        IsPlaying = false;
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => Stop();
}

/// <summary>Makes the game's sounds from oscillators and noise, so no asset files are needed.</summary>
public static class SoundSynth
{
    public enum Wave { Sine, Square, Triangle, Saw, Noise }

    /// <summary>A tone sliding from <paramref name="f0"/> to <paramref name="f1"/> Hz with a quick attack and a decay.</summary>
    public static float[] Tone(float f0, float f1, float seconds, Wave wave, float volume = 0.5f, float attack = 0.005f, int rate = AudioClip.DefaultRate, int seed = 1)
    {
        // At least one sample, which keeps the division by n below valid when seconds is 0.
        int n = Math.Max(1, (int)(seconds * rate));
        var s = new float[n];
        double phase = 0;
        var rnd = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            double f = f0 + (f1 - f0) * t;
            // Summing cycles per sample keeps the wave continuous while the frequency slides; 441
            // Hz at 22050 adds 0.02, so a cycle takes 50 samples.
            phase += f / rate;
            double p = phase - Math.Floor(phase);
            double v = wave switch
            {
                Wave.Sine => Math.Sin(p * 2 * Math.PI),
                Wave.Square => p < 0.5 ? 1 : -1,
                Wave.Triangle => 4 * Math.Abs(p - 0.5) - 1,
                Wave.Saw => 2 * p - 1,
                _ => rnd.NextDouble() * 2 - 1,
            };
            // A linear attack times a decay reaching toward 0: at the defaults the rise lasts
            // about 110 samples, and halfway through the decay factor is 0.35. The inner Max
            // avoids dividing by zero when attack is 0.
            float env = MathF.Min(1f, i / MathF.Max(1f, attack * rate)) * MathF.Pow(1f - t, 1.5f);
            s[i] = (float)v * env * volume;
        }
        return s;
    }

    public static float[] Mix(params float[][] parts)
    {
        // The longest part sets the length; Max throws when no parts are given.
        int n = parts.Max(p => p.Length);
        var s = new float[n];
        foreach (var p in parts) for (int i = 0; i < p.Length; i++) s[i] += p[i];
        // Clamped only after all parts are summed, so 0.8 + 0.7 - 0.6 gives 0.9 whatever the
        // order.
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return s;
    }

    public static float[] Concat(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    public static float[] Silence(float seconds, int rate = AudioClip.DefaultRate) => new float[(int)(seconds * rate)];
}
