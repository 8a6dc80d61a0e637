using System.Diagnostics;
using System.Globalization;

namespace Tamsel.Desktop.Tests;

/// <summary>Runs the built executable (copied next to the tests) once and collects its exit code and output.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static string AssemblyPath => Path.Combine(AppContext.BaseDirectory, "Tamsel.Desktop.dll");

    /// <param name="whileRunning">Called with the started process, e.g. to send it input; the run's outcome is collected after it returns.</param>
    public static ProcessOutcome Run(
        IEnumerable<string> arguments,
        IDictionary<string, string?>? environment = null,
        string? workingDirectory = null,
        Action<Process>? whileRunning = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        start.ArgumentList.Add(AssemblyPath);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tamsel.Desktop {string.Join(' ', arguments)} did not finish within {Timeout.TotalSeconds} s.");
        }
        return new ProcessOutcome(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Sends the running game a signal by name (<c>TERM</c>, <c>INT</c>, <c>HUP</c>), as a shell or a service manager would.</summary>
    public static void Signal(Process game, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
