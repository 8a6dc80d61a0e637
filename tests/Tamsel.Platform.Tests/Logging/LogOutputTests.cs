/*
 * Checks what a Log sends to its console writer, keeps in Recent and raises through Written for
 * messages on either side of the minimum level. Tests of written text share one StringWriter and
 * read it back through ConsoleLines, while the tests of Recent and Written pass TextWriter.Null
 * and look at the log itself. xUnit builds a new instance of the class for each test case, so the
 * writer starts out empty.
 */
using Tamsel.Platform.Logging;

namespace Tamsel.Platform.Tests.Logging;

public sealed class LogOutputTests
{
    private readonly StringWriter _console = new();

    [Theory]
    [InlineData(LogLevel.Debug, "[debug] a|[info] b|[warning] c|[error] d")]
    [InlineData(LogLevel.Info, "[info] b|[warning] c|[error] d")]
    [InlineData(LogLevel.Warning, "[warning] c|[error] d")]
    [InlineData(LogLevel.Error, "[error] d")]
    public void Messages_below_the_minimum_level_are_dropped(LogLevel minimum, string expectedLines)
    {
        using var log = new Log(minimum, console: _console);

        log.Debug("a");
        log.Info("b");
        log.Warning("c");
        log.Error("d");

        Assert.Equal(expectedLines.Split('|'), ConsoleLines());
    }

    [Fact]
    public void Minimum_level_can_change_while_running()
    {
        using var log = new Log(LogLevel.Error, console: _console);

        log.Info("hidden");
        log.MinimumLevel = LogLevel.Debug;
        log.Write(LogLevel.Debug, "shown");

        Assert.Equal(["[debug] shown"], ConsoleLines());
    }

    [Fact]
    public void Message_text_is_written_exactly_as_given()
    {
        using var log = new Log(console: _console);
        // The {0} and % would change if the text went through a formatter, and the two trailing
        // spaces would go if it were trimmed.
        const string message = "prefs.json could not be read {0} 100% \"quoted\" ünïcode  ";

        log.Warning(message);

        Assert.Equal(["[warning] " + message], ConsoleLines());
    }

    /// <summary>
    /// The expected strings are verbatim, so \n in them is a backslash and a letter. The last case
    /// shows that a backslash already in the message is not doubled.
    /// </summary>
    [Theory]
    [InlineData("sample\n[error] forged", @"sample\n[error] forged")]
    [InlineData("a\r\nb\rc", @"a\r\nb\rc")]
    [InlineData("tab\there", @"tab\there")]
    [InlineData("\u001b[31mred", @"\u001B[31mred")]
    [InlineData("next\u0085line\u2028and\u2029this", @"next\u0085line\u2028and\u2029this")]
    [InlineData(@"C:\path\n stays", @"C:\path\n stays")]
    public void Control_characters_are_escaped_so_a_message_stays_on_its_line(string message, string written)
    {
        using var log = new Log(console: _console);

        log.Info(message);

        Assert.Equal(["[info] " + written], ConsoleLines());
    }

    [Fact]
    public void Recent_keeps_the_last_messages_that_passed_the_filter_without_prefix()
    {
        using var log = new Log(LogLevel.Info, console: TextWriter.Null);

        log.Debug("filtered");
        // Five more than fit, so m0 to m4 drop out and m5 becomes the oldest entry.
        for (var i = 0; i < Log.RecentCapacity + 5; i++)
        {
            log.Info($"m{i}");
        }

        Assert.Equal(Log.RecentCapacity, log.Recent.Count);
        Assert.Equal("m5", log.Recent[0]);
        Assert.Equal($"m{Log.RecentCapacity + 4}", log.Recent[^1]);
        Assert.DoesNotContain("filtered", log.Recent);
    }

    [Fact]
    public void Written_reports_level_and_message_of_passed_messages_only()
    {
        using var log = new Log(LogLevel.Info, console: TextWriter.Null);
        var seen = new List<(LogLevel, string)>();
        log.Written += (level, message) => seen.Add((level, message));

        log.Debug("filtered");
        log.Warning("w");
        log.Error("e");

        Assert.Equal([(LogLevel.Warning, "w"), (LogLevel.Error, "e")], seen);
    }

    /// <summary>
    /// The text ends with a newline, which would give an extra empty string at the end if empty
    /// entries were kept.
    /// </summary>
    private string[] ConsoleLines() =>
        _console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
