using Tamsel.Platform.Core;

namespace Tamsel.Platform.Tests.Content;

/// <summary>
/// Content writes an enum value by its member's name (<c>"ScreenSpaceOverlay"</c>). The build's naming rule
/// checks the platform's types and members but not enum members, so this test holds those to PascalCase.
/// </summary>
public sealed class EnumMemberNamingTests
{
    [Fact]
    public void The_platforms_enum_members_are_PascalCase()
    {
        var misnamed = typeof(Engine).Assembly.GetExportedTypes()
            .Where(static t => t.IsEnum)
            .SelectMany(static t => Enum.GetNames(t).Where(static n => !char.IsUpper(n[0]) || n.Contains('_')).Select(n => $"{t.Name}.{n}"));

        Assert.Empty(misnamed);
    }
}
