using System.Numerics;

namespace Tamsel.Desktop.Drawing;

/// <summary>The light of the scene, in world space and linear-ish RGB.</summary>
internal readonly record struct SceneLighting(
    Vector3 ToSun,
    Vector3 Sun,
    Vector3 SkyFill,
    Vector3 GroundFill,
    Vector2 HazeRange)
{
    /// <summary>
    /// A warm sun high above and behind the left shoulder of a player looking along +Z (so from −X, +Y, −Z),
    /// a cool sky fill, a darker ground bounce, and haze (of the horizon's colour, set per frame) over that distance range.
    /// </summary>
    public static SceneLighting Default => new(
        ToSun: new Vector3(-0.45f, 1f, -0.55f),
        Sun: new Vector3(0.78f, 0.74f, 0.66f),
        SkyFill: new Vector3(0.48f, 0.55f, 0.68f),
        GroundFill: new Vector3(0.30f, 0.29f, 0.30f),
        HazeRange: new Vector2(25f, 90f));
}
