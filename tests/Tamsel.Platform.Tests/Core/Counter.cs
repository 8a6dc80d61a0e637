/*
 * Counts calls, so that tests can tell from one number which actions ran and how often.
 */
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Tests.Core;

internal sealed class Counter : Component
{
    public int count;

    public void Bump() => count++;

    public void BumpEveryFrame()
    {
        count++;
        Invoke(nameof(BumpEveryFrame), 0f);
    }

    public void Add(int amount) => count += amount;
}
