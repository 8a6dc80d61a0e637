/*
 * Checks that DataDirectoryLock.Acquire lets one holder at a time into a directory and keeps two
 * failures apart: a directory already held throws, while a lock that cannot be made returns null
 * and gives the reason through the out parameter.
 */
using Tamsel.Platform.Storage;

namespace Tamsel.Platform.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void Second_holder_is_refused_until_the_first_lets_go()
    {
        using (var first = DataDirectoryLock.Acquire(_directory.Path, out _))
        {
            Assert.NotNull(first);
            var refused = Assert.Throws<DataDirectoryInUseException>(() => DataDirectoryLock.Acquire(_directory.Path, out _));
            Assert.Contains(_directory.Path, refused.Message);
        }

        // The using block has disposed the first holder by now, so this succeeds only if disposal
        // releases the lock.
        using var second = DataDirectoryLock.Acquire(_directory.Path, out var unavailable);
        Assert.NotNull(second);
        Assert.Null(unavailable);
    }

    [Fact]
    public void Lock_file_left_by_a_crash_does_not_block()
    {
        File.WriteAllText(_directory.File(DataDirectoryLock.FileName), "");

        using var taken = DataDirectoryLock.Acquire(_directory.Path, out _);

        Assert.NotNull(taken);
    }

    [Fact]
    public void Directory_where_no_lock_file_can_be_made_goes_on_unguarded_with_the_reason()
    {
        // A directory under the lock file's name makes creating that file fail.
        Directory.CreateDirectory(_directory.File(DataDirectoryLock.FileName));

        var taken = DataDirectoryLock.Acquire(_directory.Path, out var unavailable);

        Assert.Null(taken);
        Assert.NotNull(unavailable);
    }
}
