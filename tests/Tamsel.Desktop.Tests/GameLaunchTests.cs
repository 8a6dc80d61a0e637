/*
 * Runs the game as a separate process through DesktopProcess and judges it by its exit code, the
 * last line of its error output, its log and its saved prefs.json. The exit codes expected here
 * are 0 for a normal quit, 1 for a display that is missing or lost, 3 for broken content, 4 for a
 * save that failed and 5 for a data directory already in use. Content is broken only in a scratch
 * copy, and data goes to the scratch directory too. Tests that must act in the middle of a run
 * pass a whileRunning callback, which polls the log for a line before it stops the display server
 * or sends a signal.
 */
using System.Diagnostics;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Storage;

namespace Tamsel.Desktop.Tests;

/// <summary>The executable starting the real game from the content folder.</summary>
public sealed class GameLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the fixed names "data" and "xdg"
    /// do not clash between cases.
    /// </summary>
    private readonly ScratchDirectory _scratch = new();

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// The first two texts are JSON cut off in the middle; the third is well-formed and fails only
    /// on its component type. All three must end the same way.
    /// </summary>
    [Theory]
    [InlineData("Scene/Game.json", "[1,")]
    [InlineData("Maps/Map0.json", "{ \"name\": ")]
    [InlineData("Maps/Map0.json", "{ \"name\": \"Map0\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] }")]
    public void BrokenContentStopsTheStartWithACodeAndALineNamingTheFile(string file, string brokenText)
    {
        string content = CopyContent();
        File.WriteAllText(Path.Combine(content, file), brokenText);

        var outcome = Run("--headless", "--frames", "3", "--content", content, "--data-dir", _scratch.File("data"));

        AssertOneLineContentError(outcome, file);
    }

    /// <summary>
    /// Each row swaps the first match of a text for another. The id row puts "-1" in front of the
    /// digits already there, so an id of 6 would become -16. An empty text to find means that the
    /// whole file is replaced.
    /// </summary>
    [Theory]
    [InlineData("Monsters/Monster0.json", "\"hp\": 4", "\"hp\": 0", "fields.hp")]
    [InlineData("Maps/Map6.json", "\"id\": ", "\"id\": -1", "fields.id")]
    [InlineData("I18n/EN.json", "{", "{ \"PLAY\": 1, ", "PLAY")]
    [InlineData("Sounds/Effects/Hit.wav", "", "not a sound", "Hit.wav")]
    public void ContentThatBreaksARuleStopsWithOneLineAndNoTrace(string file, string find, string replace, string named)
    {
        string content = CopyContent();
        string path = Path.Combine(content, file);
        // The test for an empty text comes first, so the sound file is overwritten without being
        // read as text.
        File.WriteAllText(path, find.Length == 0 ? replace : ReplaceFirst(File.ReadAllText(path), find, replace));

        var outcome = Run("--headless", "--frames", "3", "--content", content, "--data-dir", _scratch.File("data"));

        AssertOneLineContentError(outcome, file);
        // The field or key at fault may stand anywhere in the error output, while the file must be
        // named in its last line.
        Assert.Contains(named, outcome.Error, StringComparison.Ordinal);
    }

    [WindowFact]
    public void BrokenContentMetWhileTheWindowOpensStopsTheStartTheSameWay()
    {
        string content = CopyContent();
        File.WriteAllText(Path.Combine(content, "Maps/Map0.json"), "{ \"name\": ");

        var outcome = Run("--window", "360x780", "--frames", "3", "--content", content, "--data-dir", _scratch.File("data"));

        AssertOneLineContentError(outcome, "Maps/Map0.json");
        // The bad map has to be met before a frame is drawn, not after the player has seen the
        // game.
        Assert.DoesNotContain("First frame drawn", outcome.Error, StringComparison.Ordinal);
    }

    private static void AssertOneLineContentError(ProcessOutcome outcome, string file)
    {
        // Assert.True with the outcome as its message shows what the process reported when the
        // code differs, where Assert.Equal would show only two numbers.
        Assert.True(outcome.ExitCode == 3, outcome.ToString());
        string last = outcome.Error.TrimEnd().Split('\n')[^1];
        Assert.Contains("Content error", last, StringComparison.Ordinal);
        Assert.Contains(file, last, StringComparison.Ordinal);
        // Lines of a .NET stack trace read " at Namespace.Type.Method", so this text would give
        // away a trace of the game's own code.
        Assert.DoesNotContain(" at Tamsel.", outcome.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", outcome.Error, StringComparison.Ordinal);
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Stops the test when the shipped content no longer holds the text; otherwise the game
        // would run on unbroken content and the failure would mislead.
        Assert.True(at >= 0, $"'{find}' is not in the content");
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }

    [Fact]
    public void EachStartCountsOneLaunchInTheSave()
    {
        string data = _scratch.File("data");

        // Both runs share one data directory, so the second has to read the count the first one
        // saved and add to it.
        for (int run = 0; run < 2; run++)
        {
            var outcome = Run("--headless", "--frames", "5", "--data-dir", data, "--ab-sample", "A");
            Assert.True(outcome.ExitCode == 0, outcome.ToString());
        }

        using var log = new Log(LogLevel.Error, null, TextWriter.Null);
        // The fallback of -1 tells a count that was never saved from a saved zero.
        Assert.Equal(2, new PrefsStore(Path.Combine(data, "prefs.json"), log).GetInt("KEL_PLAYER_LAUNCH_COUNT", -1));
    }

    // No display to open the window on, or one nobody serves: raylib's window opening would take the process down.
    // The bare drawing benchmark opens its own window, the same way.
    [Theory]
    [InlineData(null, "--window")]
    [InlineData("unserved", "--window")]
    [InlineData(null, "--bench-bare")]
    [InlineData("unserved", "--bench-bare")]
    public void AWindowedStartWithNoDisplayStopsWithOneLineAndLeavesTheSaveAsItWas(string? display, string mode)
    {
        // A headless run first makes a real save, whose bytes are compared after the refused
        // start.
        string data = _scratch.File("data");
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);
        byte[] save = File.ReadAllBytes(Path.Combine(data, "prefs.json"));

        // Only --window is followed by a size, so the size is spread into the arguments for that
        // mode alone.
        var outcome = DesktopProcess.Run(
            [mode, .. mode == "--window" ? ["360x780"] : Array.Empty<string>(), "--frames", "5", "--data-dir", data],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _scratch.File("xdg"), ["DISPLAY"] = display is null ? null : UnservedDisplay() });

        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        string message = outcome.Error.TrimEnd().Split('\n')[^1];
        Assert.StartsWith("[error] Cannot open a window: ", message, StringComparison.Ordinal);
        // The line that ends the error output must also be the last one in the log file.
        Assert.EndsWith(message, File.ReadAllText(Path.Combine(data, "tamsel.log")).TrimEnd(), StringComparison.Ordinal);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "prefs.json")));
    }

    // The X library ends the process when its connection breaks; the game says why first and ends with its failure code.
    [WindowFact]
    public void ADisplayWhoseServerStopsUnderTheGameEndsItWithOneLineAndTheFailureCode()
    {
        string data = _scratch.File("data");
        string log = Path.Combine(data, "tamsel.log");
        // The server belongs to this test alone, so stopping it takes no other window down.
        using var server = PrivateXServer.Start();

        var outcome = DesktopProcess.Run(
            ["--window", "360x780", "--data-dir", data],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _scratch.File("xdg"), ["DISPLAY"] = server.Display },
            whileRunning: _ =>
            {
                var waited = Stopwatch.StartNew();
                // Waits for a drawn frame, so the connection breaks under a running game and not
                // during its start. After 30 seconds the server is stopped anyway and the
                // assertions below decide.
                while (!LogSays(log, "First frame drawn") && waited.Elapsed < TimeSpan.FromSeconds(30))
                    Thread.Sleep(50);
                server.Stop();
            });

        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        string message = outcome.Error.TrimEnd().Split('\n')[^1];
        Assert.StartsWith($"[error] The X display at '{server.Display}' closed its connection; the game stops", message, StringComparison.Ordinal);
        Assert.EndsWith(message, File.ReadAllText(log).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void AQuitWhoseSaveFailedEndsWithTheSaveFailureCode() => AssertQuitWithoutSaving("--headless", "--frames", "5");

    // The window's frames leave their writes to a worker: the one still in flight at the last frame counts too.
    [WindowFact]
    public void AWindowedRunWhoseLastWriteFailedEndsWithTheSaveFailureCode() => AssertQuitWithoutSaving("--window", "360x780", "--frames", "1");

    private void AssertQuitWithoutSaving(params string[] run)
    {
        string data = _scratch.File("data");
        // A directory stands where the save's temporary file would go. No file can be opened for
        // writing under that name, so the save fails whatever rights the user has.
        Directory.CreateDirectory(Path.Combine(data, "prefs.json.tmp"));

        var outcome = Run([.. run, "--data-dir", data]);

        Assert.True(outcome.ExitCode == 4, outcome.ToString());
        Assert.Contains("Quit without saving", outcome.Error.TrimEnd().Split('\n')[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The headless run has no --frames limit, so it is the signal that has to end it.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void AStopSignalEndsAHeadlessRunAsAQuitDoes(string signal) => AssertStopSignalQuits(signal, "Tamsel starting", "--headless");

    [WindowFact]
    public void AStopSignalEndsAWindowedRunAsClosingTheWindowDoes() => AssertStopSignalQuits("TERM", "First frame drawn", "--window", "360x780");

    // Without an answer to the signal the runtime ends the process where it stands: no quit, no last save, exit 128 + n.
    private void AssertStopSignalQuits(string signal, string awaited, params string[] run)
    {
        string data = _scratch.File("data");
        string log = Path.Combine(data, "tamsel.log");

        var outcome = DesktopProcess.Run(
            [.. run, "--data-dir", data],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _scratch.File("xdg") },
            whileRunning: process =>
            {
                var waited = Stopwatch.StartNew();
                // The awaited line shows how far the start has come; a signal sent earlier could
                // meet a process that does not answer it yet.
                while (!LogSays(log, awaited) && waited.Elapsed < TimeSpan.FromSeconds(30))
                    Thread.Sleep(50);
                // Leaves the game half a second to get past the logged line before the signal.
                Thread.Sleep(500);
                DesktopProcess.Signal(process, signal);
            });

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        // The notice may come on either output stream, so both are searched.
        Assert.Contains($"Stopping on SIG{signal}", outcome.Output + outcome.Error, StringComparison.Ordinal);
        using var quiet = new Log(LogLevel.Error, null, TextWriter.Null);
        // A count of 1 shows that the launch reached the save although the run was stopped from
        // outside.
        Assert.Equal(1, new PrefsStore(Path.Combine(data, "prefs.json"), quiet).GetInt("KEL_PLAYER_LAUNCH_COUNT", -1));
    }

    /// <summary>
    /// Reads the log while the game may still be writing it, hence the wide sharing flags. A file
    /// or directory that does not exist yet raises an IOException too and counts as "not said yet",
    /// so callers can simply ask again.
    /// </summary>
    private static bool LogSays(string log, string text)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    [Fact]
    public void ASecondInstanceOnTheSameDataDirectoryIsRefusedAndTouchesNothing()
    {
        string data = _scratch.File("data");
        Directory.CreateDirectory(data);

        // The test holds the lock itself in place of a first instance, and lets it go at the end
        // of the block.
        using (DataDirectoryLock.Acquire(data, out _))
        {
            var refused = Run("--headless", "--frames", "5", "--data-dir", data);

            Assert.True(refused.ExitCode == 5, refused.ToString());
            Assert.Contains("in use by another running instance", refused.Error, StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
        }

        // The same start works once the lock is free, so it was the lock that caused the refusal.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);
    }

    /// <summary>
    /// Takes the first display number from 4000 to 4999 without a socket file: ":4000" is free when
    /// /tmp/.X11-unix/X4000 does not exist. First throws if all are taken.
    /// </summary>
    private static string UnservedDisplay() =>
        Enumerable.Range(4000, 1000).Select(n => $":{n}").First(name => !File.Exists($"/tmp/.X11-unix/X{name[1..]}"));

    private string CopyContent() => _scratch.CopyOfContent();

    /// <summary>
    /// XDG_DATA_HOME points into the scratch directory, so a run does not depend on the user's own
    /// data folder.
    /// </summary>
    private ProcessOutcome Run(params string[] arguments) =>
        DesktopProcess.Run(arguments, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _scratch.File("xdg") });
}
