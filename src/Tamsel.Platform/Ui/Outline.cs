using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Draws the graphic on the same object once more behind itself in <see cref="EffectColor"/>, shifted by
/// ±<see cref="EffectDistance"/> on both axes (reference units), so text reads on any background.
/// </summary>
public sealed class Outline : Component
{
    public Color EffectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 EffectDistance = new(1f, 1f);
}
