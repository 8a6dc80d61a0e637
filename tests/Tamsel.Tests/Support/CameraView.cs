using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Core;

namespace Tamsel.Tests.Support;

/// <summary>What the live main camera frames this frame.</summary>
internal static class CameraView
{
    /// <summary>Whether <paramref name="point"/> lies in front of the main camera and inside the screen.</summary>
    public static bool Frames(Engine engine, Vector3 point)
    {
        var camera = Camera.Main(engine) ?? throw new InvalidOperationException("The scene has no main camera.");
        var pixel = camera.WorldToScreenPoint(point);
        return pixel.Z > camera.NearClip && pixel.Z < camera.FarClip
            && pixel.X >= 0f && pixel.X <= engine.Screen.Width
            && pixel.Y >= 0f && pixel.Y <= engine.Screen.Height;
    }
}
