/*
 * Pins down how ColorChanger colours a model and then undoes it. Each test builds a FieldHost,
 * paints a MeshRenderer black, calls ChangeColorRec with a colour, a transition and a duration,
 * then advances simulated time and reads the material back.
 */
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Monsters;

public class ColorChangerTests
{
    [Fact]
    public void AnInstantChangeComesBackAfterItsDurationAndOverlappingChangesRememberTheColourInForce()
    {
        using var field = new FieldHost();
        var model = field.Host.Engine.Scene.CreateObject("Model", field.Map.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Material.Color = Color.Black;
        var hidden = field.Host.Engine.Scene.CreateObject("Hidden", model.Transform).AddComponent<MeshRenderer>();
        hidden.SceneObject.SetActive(false);
        var changer = model.AddComponent<ColorChanger>();

        // A transition of 0 shows at once, with no frame run, and it reaches the inactive child's
        // shared material too.
        changer.ChangeColorRec(Color.White, 0f, 1f);
        Assert.Equal(Color.White, renderer.Material.Color);
        Assert.Equal(Color.White, hidden.SharedMaterial.Color);
        changer.ChangeColorRec(new Color(1f, 0f, 0f), 0f, 2f);
        // The first change ends at 1 s and restores black. The red one began over white, so at 2 s
        // it restores white, not black.
        field.Host.RunSeconds(1.05f);
        Assert.Equal(Color.Black, renderer.Material.Color);
        field.Host.RunSeconds(1f);
        Assert.Equal(Color.White, renderer.Material.Color);
    }

    [Fact]
    public void AGradualChangeReturnsOverTwiceItsTransition()
    {
        using var field = new FieldHost();
        var renderer = field.Host.Engine.Scene.CreateObject("Model", field.Map.Transform).AddComponent<MeshRenderer>();
        renderer.Material.Color = Color.Black;
        var changer = renderer.SceneObject.AddComponent<ColorChanger>();

        changer.ChangeColorRec(Color.White, 0.5f, 1f);
        field.Host.RunSeconds(0.55f);
        Assert.Equal(Color.White, renderer.Material.Color);
        // White is reached at 0.5 s and held for 1 s, and the way back takes 2 × 0.5 = 1 s. At
        // 2.05 s the colour is therefore still in between, and by 2.65 s it is black.
        field.Host.RunSeconds(1.5f);
        Assert.NotEqual(Color.Black, renderer.Material.Color);
        field.Host.RunSeconds(0.6f);
        Assert.Equal(Color.Black, renderer.Material.Color);
    }
}
