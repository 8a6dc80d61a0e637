/*
 * Gives clip events a Blink method to call, and counts the calls.
 */
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Tests.Content;

public sealed class Blinker : Component
{
    public int blinks;

    public void Blink() => blinks++;
}
