/*
 * Runs the warm-up sample and pins the number Run returns at 11.
 */
using Tamsel.Platform.Content;

namespace Tamsel.Platform.Tests.Content;

public sealed class ContentWarmUpTests
{
    [Fact]
    public void The_warm_up_sample_reads_through_as_content_with_every_value() =>
        Assert.Equal(11, ContentWarmUp.Run());
}
