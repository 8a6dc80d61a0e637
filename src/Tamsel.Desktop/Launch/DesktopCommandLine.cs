/*
 * Turns command-line arguments into a DesktopOptions and a process exit code. Run starts the
 * content warm-up, then Parse builds the root command from the option fields and parses the
 * arguments against it. Custom parsers and validators report bad input as parse errors, which end
 * the run with the usage code before any value is read. Otherwise the root's action collects the
 * values and passes them, with the warm-up task, to DesktopLauncher.Launch, whose result becomes
 * the exit code. Values are looked up by option object, so registering and reading must use the
 * same fields.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Tamsel.Platform.Content;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Launch;

/// <summary>Parses the command line and runs the game, turning every outcome into an exit code.</summary>
internal sealed class DesktopCommandLine
{
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder of the save and the log (default: $XDG_DATA_HOME/tamsel, else ~/.local/share/tamsel)", HelpName = "DIR" };
    private readonly Option<WindowSize?> _window = new("--window") { Description = "Window size in pixels (default: fit the screen, portrait)", HelpName = "WxH", CustomParser = ParseWindow };
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the game's randomness (default: a fresh one, logged)", HelpName = "N" };
    private readonly Option<int?> _frames = new("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = ParseFrames };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write the last frame to this PNG file", HelpName = "FILE" };
    private readonly Option<bool> _headless = new("--headless") { Description = "No window: the same loop with a fixed 1/60 s frame delta" };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let a built-in player play" };
    private readonly Option<string?> _autoplayReport = new("--autoplay-report") { Description = "With --autoplay: write one line per game (level, map, result, seconds, throws) to this file", HelpName = "FILE" };
    private readonly Option<bool> _mute = new("--mute") { Description = "No sound" };
    private readonly Option<bool> _resetProgress = new("--reset-progress") { Description = "Delete every saved value before starting" };
    private readonly Option<string?> _lang = new("--lang") { Description = "Language code, e.g. EN", HelpName = "XX" };
    private readonly Option<bool> _offline = new("--offline") { Description = "Never use the network" };
    /// <summary>
    /// LogLevel is not nullable, so the default factory supplies Info when the option is absent;
    /// without it, the enum's zero value would be read.
    /// </summary>
    private readonly Option<LogLevel> _logLevel = new("--log-level") { Description = "Lowest level logged: Debug, Info, Warning or Error", HelpName = "LEVEL", DefaultValueFactory = static _ => LogLevel.Info, CustomParser = ParseLogLevel };
    private readonly Option<string?> _content = new("--content") { Description = "Content folder (default: the content folder found from the executable's folder upward)", HelpName = "DIR" };
    private readonly Option<string?> _abSample = new("--ab-sample") { Description = "Name of the A/B test sample to join", HelpName = "NAME" };
    /// <summary>
    /// Hidden only keeps an option out of the help text; it still parses and is validated like the
    /// others.
    /// </summary>
    private readonly Option<bool> _benchBare = new("--bench-bare") { Description = "Draw the benchmark scene's meshes with raylib alone, no engine", Hidden = true };
    private readonly Option<string?> _moment = new("--moment") { Description = "Put the game at one moment for pictures: home, playing, win, lose or settings, optionally :LEVEL", HelpName = "NAME[:LEVEL]", Hidden = true };
    private readonly Option<bool> _benchScene = new("--bench-scene") { Description = "Draw the drawing benchmark scene instead of the game", Hidden = true };

    private readonly Task _contentWarmUp;

    private DesktopCommandLine(Task contentWarmUp) => _contentWarmUp = contentWarmUp;

    public static int Run(string[] args)
    {
        // Started before the command line is read, which takes a while on its first use, so that it is done when the load opens its library.
        // A thread of its own: the first use of the pool costs its caller more than this thread's start.
        var contentWarmUp = Task.Factory.StartNew(ContentWarmUp.Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // The warm-up is not awaited here: the task travels on to the launcher, which watches it
        // for failure. Its long-running thread is a background one, so a usage error or a help
        // request can end the process without waiting for it.
        return new DesktopCommandLine(contentWarmUp).Parse(args);
    }

    private int Parse(string[] args)
    {
        var root = BuildRoot();
        var parsed = root.Parse(args);
        // An action that clears parse errors, such as the one for help, still runs when other
        // arguments are wrong: --help beside a bad --frames prints the help, not the error.
        if (parsed.Errors.Count > 0 && parsed.Action is not CommandLineAction { ClearsParseErrors: true })
        {
            foreach (var error in parsed.Errors)
                Console.Error.WriteLine($"tamsel: {error.Message}");
            Console.Error.WriteLine("Run with --help for the list of options.");
            return ExitCodes.Usage;
        }
        // With the library's handler off, an exception that escapes the action reaches Run's
        // caller instead of being printed and turned into an exit code by the library.
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    private RootCommand BuildRoot()
    {
        // Each option must be listed here as well as declared; one left out would be refused as an
        // unrecognized argument.
        var root = new RootCommand("Tamsel: catch monsters and make them fight.")
        {
            _dataDir, _window, _seed, _frames, _screenshot, _headless, _autoplay, _autoplayReport, _mute, _resetProgress, _lang, _offline, _logLevel, _content, _abSample, _moment, _benchScene, _benchBare,
        };
        // Only checks the text. The string itself goes into the options unparsed.
        _moment.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } moment && Tamsel.ScreenMoment.Parse(moment) is null)
                result.AddError($"--moment: '{moment}' is not a moment (home, playing, win, lose or settings, optionally followed by :LEVEL).");
        });
        // "en" and "FRA" pass; "e" is too short and "en-US" too long. Case is left alone here
        // because ReadOptions converts to upper case.
        _lang.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } code && (code.Length is < 2 or > 3 || !code.All(char.IsAsciiLetter)))
                result.AddError($"--lang: '{code}' is not a language code (two or three letters, e.g. EN).");
        });
        // A rule about two options sits on the root command, from whose result both can be looked
        // up; a null result means the option was not given.
        root.Validators.Add(result =>
        {
            // A moment sets the saved level and may win or lose it, so it never runs on the player's own save.
            if (result.GetResult(_moment) is not null && result.GetResult(_dataDir) is null)
                result.AddError("--moment changes the saved progress; give it a --data-dir of its own.");
        });
        // Both checks run, so --headless --screenshot shot.jpg reports two errors at once.
        // "shot.PNG" passes the second, as case is ignored.
        root.Validators.Add(result =>
        {
            // The token, not the value: reading the value of an option given without one throws.
            if (result.GetResult(_screenshot)?.Tokens.FirstOrDefault()?.Value is not { } file)
                return;
            if (result.GetValue(_headless))
                result.AddError("--screenshot needs a window; it cannot be used with --headless.");
            if (!string.Equals(Path.GetExtension(file), ".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot: '{file}' must end in .png.");
        });
        root.SetAction(parsed => DesktopLauncher.Launch(ReadOptions(parsed), _contentWarmUp));
        return root;
    }

    /// <summary>
    /// Called only from the root's action, after Parse has ruled out errors. Options not given stay
    /// null or false, leaving the choice of defaults to later code; only the language is altered,
    /// "en" becoming "EN".
    /// </summary>
    private DesktopOptions ReadOptions(ParseResult parsed) => new()
    {
        DataDirectory = parsed.GetValue(_dataDir),
        Window = parsed.GetValue(_window),
        Seed = parsed.GetValue(_seed),
        Frames = parsed.GetValue(_frames),
        Screenshot = parsed.GetValue(_screenshot),
        Headless = parsed.GetValue(_headless),
        Autoplay = parsed.GetValue(_autoplay),
        AutoplayReport = parsed.GetValue(_autoplayReport),
        Mute = parsed.GetValue(_mute),
        ResetProgress = parsed.GetValue(_resetProgress),
        Language = parsed.GetValue(_lang)?.ToUpperInvariant(),
        Offline = parsed.GetValue(_offline),
        LogLevel = parsed.GetValue(_logLevel),
        ContentDirectory = parsed.GetValue(_content),
        AbSample = parsed.GetValue(_abSample),
        Moment = parsed.GetValue(_moment),
        BenchScene = parsed.GetValue(_benchScene),
        BenchBare = parsed.GetValue(_benchBare),
    };

    /// <summary>
    /// On bad text the null is never taken as "no limit", because the added error stops the run
    /// before the options are read.
    /// </summary>
    private static int? ParseFrames(ArgumentResult result)
    {
        // Without a token the text is empty, which TryParse refuses with a message of its own.
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (FrameCount.TryParse(text, out int frames, out string error))
            return frames;
        result.AddError($"--frames: {error}");
        return null;
    }

    /// <summary>
    /// Matches against the declared names because Enum.Parse alone would also accept numbers and
    /// comma-separated lists.
    /// </summary>
    private static LogLevel ParseLogLevel(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var levels = Enum.GetNames<LogLevel>();
        string? name = levels.FirstOrDefault(level => string.Equals(level, text, StringComparison.OrdinalIgnoreCase));
        // The matched name has the declared spelling, so "warning" is parsed as "Warning".
        if (name is not null)
            return Enum.Parse<LogLevel>(name);
        // Joins all names but the last with commas and puts "or" before the last, so a new level
        // appears in the message by itself.
        result.AddError($"--log-level: '{text}' is not a level; use {string.Join(", ", levels[..^1])} or {levels[^1]}.");
        return LogLevel.Info;
    }

    /// <summary>
    /// Null also stands for "fit the screen", but after a failure the added error ends the run
    /// first.
    /// </summary>
    private static WindowSize? ParseWindow(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out string error))
            return size;
        result.AddError($"--window: {error}");
        return null;
    }
}
