/*
 * Starts the real executable with different arguments and checks its exit code, its output and the
 * files it leaves. The codes expected are 0 for success, 2 for a usage error and 3 for missing
 * content. Run starts the process with XDG_DATA_HOME inside the test's scratch directory, so the
 * user's own data folder is left out of it. The reset test also writes and reads the preferences
 * file directly through PrefsStore, before and after the process runs.
 */
using Tamsel.Platform.Logging;
using Tamsel.Platform.Storage;

namespace Tamsel.Desktop.Tests;

/// <summary>The executable's command line, run headless: each case starts the process once.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share this
    /// directory.
    /// </summary>
    private readonly ScratchDirectory _scratch = new();

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public void HelpListsTheOptionsAndSucceeds()
    {
        var outcome = Run("--help");

        // The outcome is passed as the message so that a failure shows more than a wrong exit
        // code.
        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        foreach (var option in new[] { "--data-dir", "--window", "--seed", "--frames", "--screenshot", "--headless", "--autoplay", "--autoplay-report", "--mute", "--reset-progress", "--lang", "--offline", "--log-level", "--content", "--ab-sample" })
            Assert.Contains(option, outcome.Output, StringComparison.Ordinal);
        // The option is recognised, as the bad-value rows for it show, but the help must not
        // mention it.
        Assert.DoesNotContain("--moment", outcome.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the arguments and a text the error must contain. Some values are malformed,
    /// some well formed but out of range, such as a width of 99 or a frame count above the int
    /// maximum of 2147483647, and some options clash or lack a companion, as with a moment that has
    /// no data directory.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--window abc", "--window")]
    [InlineData("--window 540", "--window")]
    [InlineData("--window 99x1000", "between")]
    [InlineData("--window 540x-3", "--window")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames abc", "'abc' is not a number of frames")]
    [InlineData("--frames 99999999999", "99999999999 is too many")]
    [InlineData("--frames 1.5", "'1.5' is not a number of frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--screenshot=", "--screenshot")]
    [InlineData("--log-level 7", "'7' is not a level")]
    [InlineData("--seed many", "many")]
    [InlineData("--headless --screenshot shot.png", "--headless")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--log-level loud", "loud")]
    [InlineData("--lang 12", "--lang")]
    [InlineData("--moment nowhere --data-dir .", "'nowhere' is not a moment")]
    [InlineData("--moment win", "--data-dir")]
    public void BadValuesAreUsageErrorsWithAMessage(string arguments, string named)
    {
        // Arguments are cut at each space without regard to quotes, so no value in a row may
        // contain one.
        var outcome = Run(arguments.Split(' '));

        Assert.True(outcome.ExitCode == 2, outcome.ToString());
        Assert.Contains(named, outcome.Error, StringComparison.Ordinal);
        // .NET prints this word when an exception escapes, so its absence shows the error was
        // handled and not a crash.
        Assert.DoesNotContain("Unhandled", outcome.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void ADataDirectoryThatIsAFileIsAUsageError()
    {
        string file = _scratch.File("not-a-folder");
        File.WriteAllText(file, "x");

        var outcome = Run("--headless", "--frames", "1", "--data-dir", file);

        Assert.True(outcome.ExitCode == 2, outcome.ToString());
        Assert.Contains("not a folder", outcome.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingContentFolderIsAContentError()
    {
        // The data directory is valid here, so the content folder is the only possible cause of
        // the error.
        var outcome = Run("--headless", "--frames", "1", "--data-dir", _scratch.Path, "--content", _scratch.File("no-content-here"));

        Assert.True(outcome.ExitCode == 3, outcome.ToString());
        Assert.Contains("no-content-here", outcome.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunsTheAskedFramesAndLogsIntoTheDataDirectory()
    {
        string data = _scratch.File("data");

        var outcome = Run("--headless", "--frames", "10", "--seed", "7", "--data-dir", data, "--autoplay", "--mute", "--offline", "--lang", "en", "--ab-sample", "B");

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        // The log can be read in full now, as the process has already ended.
        string log = File.ReadAllText(Path.Combine(data, "tamsel.log"));
        Assert.Contains("seed 7", log, StringComparison.Ordinal);
        Assert.Contains("10 frames", log, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutADataDirectoryTheUsersDataFolderIsUsed()
    {
        // Run is bypassed because it sets XDG_DATA_HOME itself; here the scratch root is used, so
        // the log's expected place below it is known.
        var outcome = DesktopProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _scratch.Path });

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        Assert.True(File.Exists(Path.Combine(_scratch.Path, "tamsel", "tamsel.log")), outcome.ToString());
    }

    [Fact]
    public void ResetProgressDeletesTheSavedValuesAndAPlainRunKeepsThem()
    {
        string data = _scratch.File("data");
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, "prefs.json");
        // Saves known values before any process starts, giving both runs something to keep or
        // delete.
        using (var log = new Log(LogLevel.Error, null, TextWriter.Null))
        {
            var store = new PrefsStore(prefs, log);
            store.SetInt("level", 12);
            store.SetString("name", "Ada");
            store.Save();
        }

        // The run without the option comes first, to prove that an ordinary start keeps the values
        // and that the later loss comes from --reset-progress.
        var plain = Run("--headless", "--frames", "1", "--data-dir", data);
        Assert.True(plain.ExitCode == 0, plain.ToString());
        Assert.Equal(12, ReadInt(prefs, "level"));

        var reset = Run("--headless", "--frames", "1", "--data-dir", data, "--reset-progress");
        Assert.True(reset.ExitCode == 0, reset.ToString());
        // Only the two saved keys must be gone; the run may have written others.
        Assert.DoesNotContain("level", ReadKeys(prefs));
        Assert.DoesNotContain("name", ReadKeys(prefs));
    }

    private ProcessOutcome Run(params string[] arguments) =>
        DesktopProcess.Run(arguments, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _scratch.File("xdg") });

    private static int ReadInt(string prefs, string key)
    {
        using var log = new Log(LogLevel.Error, null, TextWriter.Null);
        // The default of −1 differs from the saved 12, so a missing key can't pass for a kept one.
        return new PrefsStore(prefs, log).GetInt(key, -1);
    }

    private static string[] ReadKeys(string prefs)
    {
        using var log = new Log(LogLevel.Error, null, TextWriter.Null);
        return new PrefsStore(prefs, log).Keys.ToArray();
    }
}
