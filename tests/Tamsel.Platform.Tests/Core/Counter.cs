using Tamsel.Platform.Components;

namespace Tamsel.Platform.Tests.Core;

internal sealed class Counter : Component
{
    public int count;

    public void Bump() => count++;

    public void Add(int amount) => count += amount;
}
