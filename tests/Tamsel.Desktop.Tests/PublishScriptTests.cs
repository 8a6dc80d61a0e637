/*
 * Runs the publish script in a scratch folder, where a small shell script takes the place of
 * dotnet. Each row of Runs gives a VERSION variable and arguments; the test lays out the folder,
 * starts the script through Run, and then reads the recorded arguments and the archive's name.
 * PublishScript finds the script to copy by climbing from the test's output folder.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// tools/publish.sh run on a copy of itself with a stand-in <c>dotnet</c> on the PATH that records its arguments
/// and makes the folder a publish would: which version the build is given and what the archives are named.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PublishScriptTests
{
    /// <summary>
    /// Writes its arguments one a line into the scratch root, the parent of its own bin folder,
    /// then creates the folder named after -o with one file in it, so the script has something to
    /// pack.
    /// </summary>
    private const string StandInDotnet = """
        #!/bin/sh
        printf '%s\n' "$@" > "$(dirname "$0")/../dotnet-arguments"
        while [ $# -gt 0 ]; do
          if [ "$1" = -o ]; then out="$2"; fi
          shift
        done
        mkdir -p "$out/content" && echo content > "$out/content/README.md"
        """;

    /// <summary>
    /// Environment version, arguments, exit code, version argument, archive. The third row shows
    /// --version winning over VERSION; with neither, the build gets 1.0.0 but the archive says dev.
    /// Null in the last two means the script must stop before building.
    /// </summary>
    public static TheoryData<string?, string[], int, string?, string?> Runs => new()
    {
        { null, [], 0, "-p:Version=1.0.0", "tamsel-dev-linux-x64.tar.gz" },
        { "1.4.2", [], 0, "-p:Version=1.4.2", "tamsel-1.4.2-linux-x64.tar.gz" },
        { "2.0", ["--version", "1.4.2-beta.1"], 0, "-p:Version=1.4.2-beta.1", "tamsel-1.4.2-beta.1-linux-x64.tar.gz" },
        { null, ["linux-x64", "--version", "1.4"], 0, "-p:Version=1.4", "tamsel-1.4-linux-x64.tar.gz" },
        { "not a version", [], 2, null, null },
        { null, ["--version", "not a version"], 2, null, null },
        { null, ["--version", "1.4/../x"], 2, null, null },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheBuildIsGivenTheChosenVersionOnItsCommandLineAndAMalformedOneStopsIt(
        string? environmentVersion, string[] arguments, int exitCode, string? versionArgument, string? archive)
    {
        using var scratch = new ScratchDirectory();
        Directory.CreateDirectory(scratch.File("tools"));
        File.Copy(PublishScript(), scratch.File("tools/publish.sh"));
        Directory.CreateDirectory(scratch.File("bin"));
        // A carriage return would end up in the shell's commands, so line endings are forced to
        // line feeds.
        File.WriteAllText(scratch.File("bin/dotnet"), StandInDotnet.ReplaceLineEndings("\n") + "\n");
        // Without the execute bit the shell would not run this file as dotnet.
        File.SetUnixFileMode(scratch.File("bin/dotnet"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var outcome = Run(scratch, [.. arguments, "linux-x64"], environmentVersion);

        Assert.True(outcome.ExitCode == exitCode, outcome.ToString());
        if (versionArgument is null)
        {
            Assert.Contains("is not a version", outcome.Error, StringComparison.Ordinal);
            Assert.False(File.Exists(scratch.File("dotnet-arguments")), "the build ran for a malformed version");
            return;
        }
        // Compares whole lines, so -p:Version=1.4 is not satisfied by -p:Version=1.4.2.
        Assert.Contains(versionArgument, File.ReadAllLines(scratch.File("dotnet-arguments")));
        Assert.True(File.Exists(scratch.File("artifacts/" + archive)), outcome.ToString());
    }

    private static ProcessOutcome Run(ScratchDirectory scratch, string[] arguments, string? environmentVersion)
    {
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = scratch.Path,
        };
        start.ArgumentList.Add(scratch.File("tools/publish.sh"));
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["PATH"] = scratch.File("bin") + ":" + Environment.GetEnvironmentVariable("PATH");
        start.Environment["VERSION"] = environmentVersion;
        using var process = Process.Start(start)!;
        // Both streams are read while the script runs; a full pipe would otherwise block it and
        // the wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "publish.sh did not finish");
        return new ProcessOutcome(process.ExitCode, output.Result, error.Result);
    }

    private static string PublishScript()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string script = Path.Combine(folder.FullName, "tools", "publish.sh");
            if (File.Exists(script))
                return script;
        }
        throw new FileNotFoundException("tools/publish.sh was not found above " + AppContext.BaseDirectory);
    }
}
