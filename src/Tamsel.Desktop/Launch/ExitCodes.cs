/*
 * Gives the ways a run can end distinct process exit codes, zero meaning success.
 */
namespace Tamsel.Desktop.Launch;

internal static class ExitCodes
{
    public const int Done = 0;
    public const int Failure = 1;
    public const int Usage = 2;
    public const int Content = 3;
    public const int SaveFailed = 4;
    public const int DataDirectoryInUse = 5;
}
