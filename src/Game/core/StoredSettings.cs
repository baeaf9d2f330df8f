using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Core;

/// <summary>The settings kept in the key-value store: their keys, their defaults, the three toggles and the render resolution they give.</summary>
public sealed class StoredSettings(GameManager owner)
{
    public const string VolumeKey = "volume", VibrationKey = "vibration", QualityKey = "quality",
        ScreenWidthKey = "screenWidth", ScreenHeightKey = "screenHeight", IntroCompleteKey = "introComplete";

    /// <summary>The render divisor at low quality: 1.65 at start, 1.6 after the player switches back.</summary>
    public const float LowQualityAtStart = 1.65f, LowQualityAfterSwitch = 1.6f;

    public (int width, int height) RenderResolution { get; private set; }

    /// <summary>Whether sound is on; <paramref name="whenMissing"/> decides before the game manager has written the default.</summary>
    public static bool SoundOn(int whenMissing) => KeyValueStore.GetInt(VolumeKey, whenMissing) != 0;

    /// <summary>When the game manager is created.</summary>
    public static void WriteVolumeDefault()
    {
        if (!KeyValueStore.HasKey(VolumeKey)) KeyValueStore.SetInt(VolumeKey, 1);
    }

    /// <summary>The first frame's part: the missing defaults, then haptics, resolution and the settings buttons follow them.</summary>
    public void ApplyAtFirstFrame()
    {
        if (!KeyValueStore.HasKey(VibrationKey)) KeyValueStore.SetInt(VibrationKey, 1);
        if (!KeyValueStore.HasKey(QualityKey)) KeyValueStore.SetInt(QualityKey, 0);
        if (!KeyValueStore.HasKey(ScreenWidthKey)) KeyValueStore.SetInt(ScreenWidthKey, Screen.Width);
        if (!KeyValueStore.HasKey(ScreenHeightKey)) KeyValueStore.SetInt(ScreenHeightKey, Screen.Height);
        Haptics.Enabled = KeyValueStore.GetInt(VibrationKey) != 0;
        ChangeResolution(KeyValueStore.GetInt(QualityKey) == 1 ? 1.0f : LowQualityAtStart);
        owner.uiManager?.UpdateSettingButton();
    }

    public void ToggleSound()
    {
        int v = Flip(VolumeKey);
        (owner.soundManager ?? SoundManager.instance)?.SetSoundVolume(v);
        owner.uiManager?.UpdateSettingButton();
    }

    public void ToggleVibration()
    {
        Haptics.Enabled = Flip(VibrationKey) != 0;
        owner.uiManager?.UpdateSettingButton();
    }

    public void ToggleQuality()
    {
        if (KeyValueStore.GetInt(QualityKey) == 0)
        {
            ChangeResolution(1.0f);
            KeyValueStore.SetInt(QualityKey, 1);
        }
        else
        {
            ChangeResolution(LowQualityAfterSwitch);
            KeyValueStore.SetInt(QualityKey, 0);
        }
        owner.uiManager?.UpdateSettingButton();
    }

    /// <summary>The first run's screen size divided by <paramref name="ratio"/>, each side truncated.</summary>
    public void ChangeResolution(float ratio)
    {
        int w = KeyValueStore.GetInt(ScreenWidthKey, Screen.Width), h = KeyValueStore.GetInt(ScreenHeightKey, Screen.Height);
        RenderResolution = ((int)(w / ratio), (int)(h / ratio));
        Screen.RenderScale = w > 0 ? RenderResolution.width / (float)w : 1f;
    }

    static int Flip(string key)
    {
        int v = KeyValueStore.GetInt(key) == 0 ? 1 : 0;
        KeyValueStore.SetInt(key, v);
        return v;
    }
}
