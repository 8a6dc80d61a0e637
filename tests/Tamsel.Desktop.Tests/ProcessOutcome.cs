/*
 * Keeps a finished process's exit code and both streams for failure messages.
 */
namespace Tamsel.Desktop.Tests;

internal sealed record ProcessOutcome(int ExitCode, string Output, string Error)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
}
