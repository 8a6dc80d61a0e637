/*
 * Groups several fields into one value for Creature's parts and partList.
 */
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tests.Content;

[Authored]
public sealed class Part
{
    public string label = "";
    public int count;
    public Color color;
    public Transform? anchor;
}
