/*
 * Checks that the device identifier is a GUID that stays the same for one data directory and
 * differs for another.
 */
using Tamsel.Platform.Device;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Device;

public class DeviceFactsTests
{
    [Fact]
    public void TheUniqueIdentifierIsMadeOnceAndKeptAcrossRuns()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tamsel-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            // This host is disposed before the next one opens the directory, so the identifier
            // must come back from what was stored there.
            using (var host = new TestHost(dataDirectory: directory))
                first = DeviceFacts.Of(host.Engine).UniqueIdentifier;
            using var again = new TestHost(dataDirectory: directory);
            // Has no data directory in common with the others, so it must get its own identifier.
            using var elsewhere = new TestHost();

            Assert.True(Guid.TryParse(first, out _));
            Assert.Equal(first, DeviceFacts.Of(again.Engine).UniqueIdentifier);
            Assert.NotEqual(first, DeviceFacts.Of(elsewhere.Engine).UniqueIdentifier);
            Assert.True(DeviceFacts.Of(again.Engine).ProcessorCount > 0);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
