namespace ZoneKeeper.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class ParticlePresetTests
{
    [Fact]
    public void A_copy_made_from_an_emitters_preset_takes_every_setting()
    {
        Runtime.Reset();
        // Every value away from the emitter's defaults, so a setting the preset drops shows.
        var preset = new ParticlePreset(Color.Hex(0x123456), Color.Hex(0x654321, 0.5f), 7, 1.25f, 2.5f, 0.33f, -3f, 0.4f)
        {
            RatePerSecond = 11,
            Looping = true,
            PlayOnEnable = false,
        };
        var original = ParticleEmitter.AddTo(new GameObject("Original"), preset);
        var copy = ParticleEmitter.AddTo(new GameObject("Copy"), original.Preset);

        Assert.Equal(preset, original.Preset);
        Assert.Equal(preset, copy.Preset);
        Assert.Equal((preset.StartColor, preset.EndColor, preset.BurstOnPlay, preset.Speed, preset.Lifetime, preset.Size, preset.Gravity, preset.Spread),
            (copy.StartColor, copy.EndColor, copy.BurstOnPlay, copy.Speed, copy.Lifetime, copy.Size, copy.Gravity, copy.Spread));
        Assert.Equal((11f, true, false), (copy.RatePerSecond, copy.Looping, copy.PlayOnEnable));
        // Added to live objects, yet neither played: the preset was there before the emitter woke.
        Assert.Equal((false, 0), (copy.IsPlaying, copy.AliveCount));
        Assert.Equal((false, 0), (original.IsPlaying, original.AliveCount));
    }
}
