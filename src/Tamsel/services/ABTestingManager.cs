using System.Globalization;

namespace Tamsel.Ovrel;

/// <summary>
/// The player's A/B sample: drawn once per installation among "control" and the configured samples,
/// stored without prefix or version, and asked by test name (answers cached for the run).
/// </summary>
public sealed class ABTestingManager : BaseManager
{
    public const string PLAYER_SAMPLE = "KEL_PLAYER_SAMPLE";

    /// <summary>Command-line setting that forces a sample in development runs.</summary>
    public const string FORCED_SAMPLE_SETTING = "ab-sample";

    /// <summary>Setting ("1") of a development run, in which the configuration's forced sample applies.</summary>
    public const string DEVELOPMENT_SETTING = "development";

    private readonly Dictionary<string, bool> _results = [];
    private string? _sample;

    public string ConvertSample(string name) =>
        kelManager.kelConfig.ABVersion.ToString(CultureInfo.InvariantCulture) + "-" + name.Trim();

    public List<string> ConfiguredSamples()
    {
        var config = kelManager.kelConfig;
        if (config.ABSamples.Length == 0)
            return [];
        var samples = new List<string> { ConvertSample("control") };
        foreach (var name in config.ABSamples)
            samples.Add(ConvertSample(name));
        return samples;
    }

    public string GetPlayerSample()
    {
        if (_sample is not null)
            return _sample;
        var store = Engine.Store;
        if (!store.HasKey(PLAYER_SAMPLE))
            store.SetString(PLAYER_SAMPLE, Draw());
        _sample = store.GetString(PLAYER_SAMPLE);
        var settings = Engine.Options.Settings;
        bool development = settings.GetValueOrDefault(DEVELOPMENT_SETTING) == "1";
        string forced = settings.GetValueOrDefault(FORCED_SAMPLE_SETTING, development ? kelManager.kelConfig.ABForcedSample : "");
        if (!string.IsNullOrEmpty(forced))
            _sample = ConvertSample(forced);
        return _sample;
    }

    public bool IsPlayerSample(string a)
    {
        if (!_results.TryGetValue(a, out bool answer))
        {
            answer = GetPlayerSample() == ConvertSample(a);
            _results[a] = answer;
        }
        return answer;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Engine.Log.Info("[AB Testing] : " + GetPlayerSample());
    }

    private string Draw()
    {
        var samples = ConfiguredSamples();
        var config = kelManager.kelConfig;
        float share = config.ABPercentMax && samples.Count > 0 ? 1f / samples.Count : config.ABPercent;
        float r = Engine.Random.NextSingle();
        for (int i = 0; i < samples.Count; i++)
        {
            if (r < share * (i + 1))
                return samples[i];
        }
        return "";
    }
}
