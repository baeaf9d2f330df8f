/*
 * Draws a sample for the install the first time one is asked for, stores it through the data
 * manager and answers later questions from a cached copy. The public questions go through
 * GetPlayerSample, so whichever comes first triggers the draw. Samples are stored and compared in
 * full form: version, dash, trimmed name.
 */
using System.Globalization;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>Puts each install into one sample of the A/B test, once, with equal shares.</summary>
public sealed class ABTestingManager : BaseManager
{
    public static readonly string PLAYER_SAMPLE = "QV_PLAYER_SAMPLE";

    /// <summary>The draw in [0, 1]; per install, so not the game's seeded source. Tests stub it.</summary>
    public static Func<float> Draw { get; set; } = DefaultDraw;

    /// <summary>
    /// Answers by the name as passed in; they stay valid because _sample does not change once it is
    /// set.
    /// </summary>
    readonly Dictionary<string, bool> _results = new();
    string? _sample;

    public static float DefaultDraw() => (float)Math.Min(1.0, Random.Shared.NextDouble() * (1.0 + 1e-7));

    protected override void OnCreated() => qvManager.abTestingManager = this;

    protected override void OnFirstFrame()
    {
        if (config.ABDebugLog) Log.Info("[AB Testing] : " + GetPlayerSample());
    }

    string FullName(string name) => config.ABVersion.ToString(CultureInfo.InvariantCulture) + "-" + name.Trim();

    /// <summary>"control" first, then the designer's samples, all in full form; empty when no test runs.</summary>
    public List<string> Samples()
    {
        if (config.ABSamples.Count == 0) return new List<string>();
        return new[] { "control" }.Concat(config.ABSamples).Select(FullName).ToList();
    }

    public string GetPlayerSample()
    {
        if (_sample != null) return _sample;
        var data = qvManager.dataManager!;
        if (!data.HasPlayerSample()) data.SetPlayerSample(GenerateSample());
        _sample = data.GetPlayerSample();
        // A forced sample replaces only the cached value, so the stored draw is untouched and
        // returns when the setting is emptied.
        if (QVManager.IsTestBuild && config.ABForcedSample.Length > 0) _sample = FullName(config.ABForcedSample);
        return _sample;
    }

    string GenerateSample()
    {
        var samples = Samples();
        int n = samples.Count;
        float r = Draw();
        // Cuts 0 to 1 into n equal slices: with three samples a draw of 0.5 fails 0.333 and passes
        // 0.667, giving the second. With no samples the loop is skipped and the result is empty.
        for (int i = 0; i < n; i++)
            if (r < (i + 1) / (float)n) return samples[i];
        return "";
    }

    public bool IsPlayerSample(string name)
    {
        if (_results.TryGetValue(name, out bool known)) return known;
        bool answer = GetPlayerSample() == FullName(name);
        _results[name] = answer;
        return answer;
    }

    public bool IsPlayerSampleContains(string text)
    {
        // The version prefix must match too, so a sample stored under another test version does
        // not count.
        string s = GetPlayerSample();
        return s.StartsWith(config.ABVersion.ToString(CultureInfo.InvariantCulture) + "-", StringComparison.Ordinal) && s.Contains(text, StringComparison.Ordinal);
    }
}
