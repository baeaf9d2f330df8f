/*
 * Plays game clips through raylib, with one-shot sounds and music handled separately. PlayOneShot
 * converts a clip on first use, caches it and picks one of up to six voices for each shot.
 * PlayMusic streams a single track from an in-memory WAV that must outlive the stream, and Update
 * has to be called regularly to keep it fed. Create opens the device and falls back to a silent
 * backend, while Dispose releases the voices and music before closing the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Desktop;

/// <summary>
/// Plays the game's synthesized clips through raylib's audio device. Each clip becomes one sound plus
/// aliases on demand, so rapid shots overlap instead of cutting each other off. Music is a looping stream.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Copies of one clip that may sound at once; the oldest restarts beyond this.</summary>
    public const int VoicesPerClip = 6;

    sealed class Voices
    {
        public Sound Source;
        public readonly List<Sound> Aliases = new();
        /// <summary>
        /// Next voice to cut off when all are busy: 0 is Source, and k from 1 to 5 is Aliases[k -
        /// 1].
        /// </summary>
        public int NextSteal;
    }

    /// <summary>
    /// Keyed by object identity, so two clips with equal contents still get separate sounds.
    /// </summary>
    readonly Dictionary<AudioClip, Voices> sounds = new(ReferenceEqualityComparer.Instance);
    Music music;
    bool musicLoaded;
    AudioClip? musicClip;
    /// <summary>
    /// Unmanaged copy of the WAV bytes, owned here; zero when there is none.
    /// </summary>
    IntPtr musicData;
    float musicVolume = 1f;

    RaylibAudio() { }

    /// <summary>Opens the audio device; without one (CI, a server, Xvfb) the game runs silent.</summary>
    public static IAudioBackend Create()
    {
        // No sound card and no sound server: skip the probe, which floods stderr on such machines.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd") && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            Log.Info("No audio device; sound is off.");
            return new NullAudio();
        }
        try
        {
            // The instance is made only once the device is ready. A missing native library or
            // entry point ends in the silent backend as well.
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            Log.Info("No audio device; sound is off.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            Log.Info($"Audio could not start ({e.Message}); sound is off.");
        }
        return new NullAudio();
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // Inaudible or empty requests return before anything is loaded or a voice is taken.
        if (volume <= 0 || clip.Samples.Length == 0) return;
        if (!sounds.TryGetValue(clip, out var v))
        {
            v = new Voices { Source = LoadSound(clip) };
            sounds[clip] = v;
        }
        Sound voice = v.Source;
        // Idle voices are reused first, Source before the aliases; a new alias is made only when
        // all are playing.
        bool found = !Raylib.IsSoundPlaying(voice);
        if (!found)
        {
            foreach (var a in v.Aliases)
                if (!Raylib.IsSoundPlaying(a)) { voice = a; found = true; break; }
        }
        if (!found)
        {
            if (v.Aliases.Count < VoicesPerClip - 1)
            {
                voice = Raylib.LoadSoundAlias(v.Source);
                v.Aliases.Add(voice);
            }
            else
            {
                // Voices are taken in turn, without checking which started first: Source,
                // Aliases[0] to Aliases[4], then Source again.
                voice = v.NextSteal == 0 ? v.Source : v.Aliases[v.NextSteal - 1];
                v.NextSteal = (v.NextSteal + 1) % VoicesPerClip;
            }
        }
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(voice);
    }

    static Sound LoadSound(AudioClip clip)
    {
        var samples = clip.Samples;
        // Allocated with raylib's own allocator because UnloadWave frees it below. The sound keeps
        // its own copy of the samples, so the wave can go at once.
        short* data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++) data[i] = ToPcm(samples[i]);
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length, // frames; one channel
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    /// <summary>
    /// Clamped before the cast, since a value outside the range of short would not convert
    /// properly. 1.0 gives 32767, -1.0 gives -32767, and -1.5 is held at -32768.
    /// </summary>
    static short ToPcm(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767);

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        musicVolume = Math.Clamp(volume, 0, 1);
        // Asking for the current track again does not restart it; only the loop flag and volume
        // change, and it is started again if it had stopped.
        if (musicLoaded && ReferenceEquals(clip, musicClip))
        {
            music.Looping = loop;
            Raylib.SetMusicVolume(music, musicVolume);
            if (!Raylib.IsMusicStreamPlaying(music)) Raylib.PlayMusicStream(music);
            return;
        }
        // Releases the previous stream and buffer before the fields are overwritten. An empty clip
        // therefore ends the old music and leaves silence.
        StopMusic();
        if (clip.Samples.Length == 0) return;
        // The stream decodes from this buffer while it plays, so it lives until the music is unloaded.
        byte[] wav = EncodeWav(clip);
        musicData = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, musicData, wav.Length);
        // raylib chooses the decoder by this extension, read as a zero-terminated C string.
        fixed (byte* ext = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)musicData, wav.Length);
        // No frames means loading failed. The buffer is freed here and the pointer zeroed, so a
        // later StopMusic does not free it twice.
        if (music.FrameCount == 0)
        {
            Marshal.FreeHGlobal(musicData);
            musicData = IntPtr.Zero;
            Log.Warn($"Music '{clip.Name}' could not be loaded.");
            return;
        }
        musicLoaded = true;
        musicClip = clip;
        music.Looping = loop;
        Raylib.SetMusicVolume(music, musicVolume);
        Raylib.PlayMusicStream(music);
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0, 1);
        if (musicLoaded) Raylib.SetMusicVolume(music, musicVolume);
    }

    public void StopMusic()
    {
        if (musicLoaded)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            musicLoaded = false;
        }
        // Freed only after the stream is unloaded, as the stream reads from it. Repeated calls do
        // nothing more.
        if (musicData != IntPtr.Zero) { Marshal.FreeHGlobal(musicData); musicData = IntPtr.Zero; }
        musicClip = null;
    }

    /// <summary>Feeds the music stream; the host calls this once a frame.</summary>
    public void Update()
    {
        if (musicLoaded) Raylib.UpdateMusicStream(music);
    }

    /// <summary>16-bit mono PCM in a RIFF container.</summary>
    public static byte[] EncodeWav(AudioClip clip)
    {
        // The header takes 44 bytes and each sample 2. For 1000 samples the data is 2000 bytes and
        // the array 2044, and the RIFF size field holds 2036 because it leaves out its first 8
        // bytes.
        int n = clip.Samples.Length, dataBytes = n * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        // Format 1 is PCM, followed by one channel. The next line gives the sample rate, bytes per
        // second (rate * 2), bytes per frame and bits per sample.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (float s in clip.Samples) w.Write(ToPcm(s));
        return bytes;
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var v in sounds.Values)
        {
            // Aliases share the sample data of Source, so they go first.
            foreach (var a in v.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(v.Source);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
