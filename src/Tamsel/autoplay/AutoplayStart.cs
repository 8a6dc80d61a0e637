using Tamsel.Platform.Core;

namespace Tamsel.Autoplay;

/// <summary>Puts the bot into a started game when the engine's settings ask for it.</summary>
public static class AutoplayStart
{
    /// <summary>Setting that turns the bot on ("1").</summary>
    public const string SETTING = "autoplay";

    /// <summary>Setting naming the file that gets one line per game the bot plays.</summary>
    public const string REPORT_SETTING = "autoplay-report";

    /// <summary>The bot added to the scene, or none when the settings leave it off.</summary>
    public static AutoPlayer? AttachIfEnabled(Engine engine)
    {
        var settings = engine.Options.Settings;
        if (!settings.TryGetValue(SETTING, out var on) || on != "1")
            return null;
        var bot = engine.Scene.CreateObject("Autoplay").AddComponent<AutoPlayer>();
        if (settings.TryGetValue(REPORT_SETTING, out var path) && !string.IsNullOrWhiteSpace(path))
            bot.Report = OpenReport(engine, path);
        return bot;
    }

    /// <summary>The report file started at <paramref name="path"/>; none, with the reason logged, when it cannot be written.</summary>
    private static AutoplayReport? OpenReport(Engine engine, string path)
    {
        try
        {
            return new AutoplayReport(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Error($"The autoplay report cannot be written to '{path}' ({e.Message}); the bot plays without it.");
            return null;
        }
    }
}
