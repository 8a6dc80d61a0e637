/*
 * Serves as a small component for typed references to find or miss.
 */
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Tests.Content;

public sealed class Marker : Component
{
    public int id;
}
