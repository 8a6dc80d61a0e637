/*
 * Checks that the log writes each line to its file and to the console, and that it carries on with
 * the console alone when the file cannot be used. Failures are provoked with real file system
 * objects: blocked directories, symbolic links, named pipes and a full device. Each test gets a
 * fresh temporary directory and a StringWriter as console, since xUnit makes a new instance per
 * test. ReadLinesWhileOpen reads the file while the log still holds it.
 */
using Tamsel.Platform.Logging;
using Tamsel.Platform.Tests.Storage;

namespace Tamsel.Platform.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly StringWriter _console = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void File_is_created_with_its_directory_and_each_line_is_on_disk_at_once()
    {
        var path = _directory.File("logs", "deep", "tamsel.log");
        using var log = new Log(filePath: path, console: _console);

        log.Info("first");
        log.Error("second");

        // Read before the log is disposed, so a line held in a buffer until closing would be
        // missing.
        Assert.Equal(["[info] first", "[error] second"], ReadLinesWhileOpen(path));
    }

    [Fact]
    public void File_is_appended_across_logs()
    {
        var path = _directory.File("tamsel.log");
        File.WriteAllText(path, "[info] earlier run" + Environment.NewLine);

        using (var log = new Log(filePath: path, console: _console))
        {
            log.Warning("this run");
        }

        // The earlier line must survive: opening the log adds to the file and does not truncate
        // it.
        Assert.Equal(["[info] earlier run", "[warning] this run"], File.ReadAllLines(path));
    }

    [Fact]
    public void Unopenable_file_falls_back_to_the_console_and_says_so_once()
    {
        var blocker = _directory.File("blocker");
        // A regular file stands where the log needs a directory, so neither the directory nor the
        // file can be created.
        File.WriteAllText(blocker, "a file where the directory should be");
        var path = _directory.File("blocker", "tamsel.log");

        // The level is Error, yet the warning about the file must still appear, as it would
        // otherwise be lost in a quiet setup.
        using var log = new Log(LogLevel.Error, filePath: path, console: _console);
        log.Error("one");
        log.Error("two");

        var lines = _console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One warning and two messages; repeating the warning with each message would give four
        // lines.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("[warning] log file " + path + " could not be opened", lines[0]);
        Assert.Equal(["[error] one", "[error] two"], lines[1..]);
    }

    // The file is opened without waiting, by the system's own call; what it says of a failure is what a plain open says.
    [Theory]
    [InlineData("tamsel.log")]
    [InlineData("a file/tamsel.log")]
    [InlineData("missing/tamsel.log")]
    public void An_open_that_fails_is_told_in_the_words_of_a_plain_open(string linkTarget)
    {
        // Needed by the second case, whose link passes through a regular file as if it were a
        // directory. The first case links to itself, and the third goes through a directory that
        // does not exist.
        File.WriteAllText(_directory.File("a file"), "");
        var path = _directory.File("tamsel.log");
        File.CreateSymbolicLink(path, linkTarget);
        // The expected wording is taken from a real failure on the same path, so it matches the
        // running system and is not fixed here.
        var plainOpen = Assert.ThrowsAny<Exception>(() => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read));

        using var log = new Log(filePath: path, console: _console);

        Assert.Equal(
            $"[warning] log file {path} could not be opened ({plainOpen.Message}); logging to the console only",
            _console.ToString().TrimEnd());
    }

    [Fact]
    public void A_file_that_cannot_be_written_falls_back_to_the_console_and_says_so_once()
    {
        // Every write to /dev/full fails as on a full disk.
        using var log = new Log(LogLevel.Info, filePath: "/dev/full", console: _console);

        log.Error("one");
        log.Error("two");

        var lines = _console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // The device opens without trouble and fails only on writing, so the first message
        // precedes the warning, unlike with a failed open. The second message must not bring
        // another warning.
        Assert.Equal("[error] one", lines[0]);
        Assert.StartsWith("[warning] log file /dev/full could not be written", lines[1]);
        Assert.Equal("[error] two", lines[2]);
    }

    // Opening a named pipe to write waits for a reader: the log would hold up the start. A device such as /dev/null stays a sink.
    // A pipe something reads is opened at once: only the opened handle shows it is one.
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a named pipe something reads")]
    [InlineData("a folder")]
    [InlineData("a link to a named pipe")]
    public async Task A_file_that_is_no_regular_file_is_not_opened_and_the_console_says_what_it_is(string kind)
    {
        var path = _directory.File("tamsel.log");
        // In the link case the pipe gets its own name and the log path points to it; otherwise the
        // pipe is the log path itself.
        var pipe = kind == "a link to a named pipe" ? _directory.File("pipe") : path;
        if (kind == "a folder")
            Directory.CreateDirectory(path);
        else
            PrefsFixture.MakeNamedPipe(pipe);
        if (pipe != path)
            File.CreateSymbolicLink(path, pipe);
        // Opened to read and write, a pipe does not wait for its other end.
        using var reader = kind == "a named pipe something reads" ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite) : null;

        // The constructor runs on another thread under a time limit, so an open that blocks fails
        // the test instead of hanging it.
        using var log = await Task.Run(() => new Log(filePath: path, console: _console)).WaitAsync(TimeSpan.FromSeconds(10));
        log.Info("one");

        // A link is reported as what it leads to, so the link case expects the words for a pipe.
        var what = kind == "a folder" ? "a folder" : "a named pipe";
        Assert.Equal(
            [$"[warning] log file {path} is {what}, not a regular file; logging to the console only", "[info] one"],
            _console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    // The path is looked at through what was opened, so no moment between a look and the open is left for a pipe to come in.
    [Fact]
    public async Task A_pipe_swapped_in_and_out_of_the_files_place_never_holds_the_open()
    {
        var path = _directory.File("tamsel.log");
        using var swapping = new CancellationTokenSource();
        var swapper = Task.Run(() =>
        {
            while (!swapping.IsCancellationRequested)
            {
                // Each file or pipe is made under a side name and then moved over the path, so the
                // replacement appears there whole and ready to be opened.
                File.WriteAllText(path + ".file", "");
                File.Move(path + ".file", path, overwrite: true);
                PrefsFixture.MakeNamedPipe(path + ".pipe");
                File.Move(path + ".pipe", path, overwrite: true);
            }
        });

        try
        {
            // Many attempts, as the swap has to fall at an awkward moment to matter. Nothing is
            // asserted about the output, since either kind may be met; the test passes if no
            // attempt throws or times out.
            for (int attempt = 0; attempt < 500; attempt++)
            {
                using var log = await Task.Run(() => new Log(filePath: path, console: TextWriter.Null)).WaitAsync(TimeSpan.FromSeconds(10));
                log.Info("written to a file or to the console alone");
            }
        }
        finally
        {
            await swapping.CancelAsync();
            // The swapper has to finish before Dispose removes the directory it writes to, and
            // awaiting it brings out any exception it met.
            await swapper;
        }
    }

    [Fact]
    public void A_link_to_a_regular_file_is_written_through()
    {
        var target = _directory.File("elsewhere.log");
        var path = _directory.File("tamsel.log");
        // The target does not exist yet, so opening the log through the link has to create it.
        File.CreateSymbolicLink(path, target);

        using (var log = new Log(filePath: path, console: _console))
            log.Info("through the link");

        Assert.Equal(["[info] through the link"], File.ReadAllLines(target));
        // Exactly one line, so the link has caused no fallback warning.
        Assert.Equal(["[info] through the link"], _console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Lines_written_from_two_threads_at_once_stay_whole()
    {
        var path = _directory.File("tamsel.log");
        using var log = new Log(filePath: path, console: _console);

        Parallel.For(0, 2, writer =>
        {
            for (int i = 0; i < 2000; i++)
                log.Info($"writer {writer} line {i}");
        });

        var lines = ReadLinesWhileOpen(path);
        // Two writers of 2000 lines each; a lower count means lost or merged lines.
        Assert.Equal(4000, lines.Length);
        // The pattern is anchored at both ends, so a line with part of another mixed in does not
        // match.
        Assert.All(lines, line => Assert.Matches(@"^\[info\] writer [01] line \d+$", line));
        // StringWriter does no locking of its own, so this count holds only if the log serialises
        // its console writes as well.
        Assert.Equal(4000, _console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    private static string[] ReadLinesWhileOpen(string path)
    {
        // Sharing for write is needed because the log still has the file open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
