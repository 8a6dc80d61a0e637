using System.Numerics;
using Tamsel.Desktop.Drawing;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;

namespace Tamsel.Desktop.Tests;

public sealed class ViewFrustumTests
{
    // From the origin along +z, 60° high and half as wide: at 10 ahead the view reaches 5.77 up and 2.89 aside.
    private static readonly ViewFrustum View = new(new CameraPose(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, Color.White), aspect: 0.5f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(4f, 0f, 10f, 0.5f, false)]
    [InlineData(-4f, 0f, 10f, 0.5f, false)]
    [InlineData(3.2f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 7f, 10f, 0.5f, false)]
    [InlineData(0f, -6f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, 101f, 0.5f, false)]
    [InlineData(0f, 0f, 100.4f, 0.5f, true)]
    public void ASphereShowsWhenAnyOfItIsInsideTheView(float x, float y, float z, float radius, bool shows) =>
        Assert.Equal(shows, View.MayShow(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(1f, false)]
    [InlineData(3f, true)]
    public void APrimitiveIsHeldByItsScaledSphere(float scale, bool shows)
    {
        // A capsule reaches 1 from its centre, which stands 1.07 beyond the right edge of the view.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(4f, 0f, 10f);

        Assert.Equal(shows, View.MayShow(PrimitiveMesh.Capsule, world));
    }
}
