using System.Numerics;
using Tamsel.Desktop.Drawing;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Testing;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// A ground of two large triangles, seen from above it, shows the light's colour under a haze that thickens
/// pixel by pixel with the distance, not corner to corner across the triangles.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class GroundLightingTests
{
    private const int Size = 200;
    private static readonly Vector3 Grey = new(0.6f, 0.5f, 0.4f);

    [WindowFact]
    public void EachGroundPixelIsLitBySunAndSkyAndHazedByItsOwnDistance()
    {
        using var host = new TestHost();
        DrawnScene.AddCamera(host, Size, Size, new Vector3(0f, 12f, 0f), new Vector3(10f, 0f, 0f));
        DrawnScene.AddMesh(host, "Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, 150f), new Vector3(40f, 1f, 40f), new Material(new TamselColor(Grey.X, Grey.Y, Grey.Z)));
        host.RunFrames(1);
        var camera = Drawing.CameraPose.Of(host.Engine);

        var pixels = DrawnFrame.Of(host, Size, Size);

        var light = SceneLighting.Default;
        var lit = Grey * (light.SkyFill + (light.Sun * Vector3.Normalize(light.ToSun).Y));
        var haze = SkyColors.HorizonVector(camera);
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var hazes = new List<float>();
        for (int y = Size / 2; y < Size; y += 3)
        {
            float up = (1f - (2f * (y + 0.5f) / Size)) * tanHalf;
            var ray = camera.Forward + (camera.Up * up);
            if (ray.Y >= -1e-3f)
                continue;
            float distance = (ray * (camera.Position.Y / -ray.Y)).Length();
            float share = Math.Clamp((distance - light.HazeRange.X) / (light.HazeRange.Y - light.HazeRange.X), 0f, 1f);
            var expected = Vector3.Lerp(lit, haze, share * share) * 255f;
            var seen = pixels(Size / 2, y);
            Assert.True(
                Math.Abs(seen.R - expected.X) <= 3f && Math.Abs(seen.G - expected.Y) <= 3f && Math.Abs(seen.B - expected.Z) <= 3f,
                $"Row {y}, {distance:0.0} m away: {seen}, where the light and haze give {expected}.");
            hazes.Add(share);
        }
        // The rows reach from the clear near ground well into the haze.
        Assert.Contains(hazes, share => share == 0f);
        Assert.Contains(hazes, share => share is > 0.3f and < 1f);
    }
}
