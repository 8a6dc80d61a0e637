using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Draws the graphic on the same object once more behind itself in <see cref="effectColor"/>, shifted by
/// ±<see cref="effectDistance"/> on both axes (reference units), so text reads on any background.
/// </summary>
public sealed class Outline : Component
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 effectDistance = new(1f, 1f);
}
