/*
 * Pins the helpers that change how objects look: rectangle edges, renderer colours and materials,
 * fades of whole trees, and the creation of interface children. Each test builds its own host and
 * scene. Most checks are about reach: whether a change stays with one edge or one renderer, or
 * spreads to a tree while leaving out its inactive objects.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Tweening;
using Tamsel.Platform.Ui;

namespace Tamsel.Tests.Foundation;

public class LooksTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 0.9f)]
    public void EachEdgeSetterMovesItsEdgeAloneWhateverThePivot(float pivotX, float pivotY)
    {
        using var host = new TestHost();
        var rect = host.Engine.Scene.CreateObject("panel").AddComponent<UiRect>();
        rect.Stretch();
        rect.Pivot = new Vector2(pivotX, pivotY);

        // Four different insets, so a setter that moved a neighbouring edge would show in the sums
        // below. Each is measured inward from its own side: a right inset of 20 puts XMax at the
        // reference width less 20.
        rect.SetLeft(10f);
        rect.SetRight(20f);
        rect.SetBottom(30f);
        rect.SetTop(40f);

        var edges = rect.Rect;
        Assert.Equal(10f, edges.X, 3);
        Assert.Equal(Canvas.ReferenceWidth - 20f, edges.XMax, 3);
        Assert.Equal(30f, edges.Y, 3);
        Assert.Equal(Canvas.ReferenceHeight - 40f, edges.YMax, 3);
        Assert.Equal(new Vector2(10f, 30f), rect.GetOffsetMin());
        // The upper offset holds right and top with the sign turned, as it runs from the far
        // corner: insets of 20 and 40 read as -20 and -40.
        Assert.Equal(new Vector2(-20f, -40f), rect.GetOffsetMax());
    }

    [Fact]
    public void RendererColoursChangeOnlyThatRendererAndMaterialsAreSharedAcrossATree()
    {
        using var host = new TestHost();
        var shared = new Material(new Color(1f, 0f, 0f, 1f));
        var root = host.Engine.Scene.CreateObject("root");
        var first = root.AddComponent<MeshRenderer>();
        var second = root.AddGameObject<MeshRenderer>("child");
        var hidden = root.AddGameObject<MeshRenderer>("hidden");
        hidden.SceneObject.SetActive(false);
        // Both renderers start from one material, so a colour written into the material itself
        // would also show on the second renderer.
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        first.SetOpacity(0.25f);
        Assert.Equal(0.25f, first.GetOpacity());
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), first.SharedMaterial.Color);
        Assert.Equal(1f, second.GetOpacity());
        Assert.Equal(1f, shared.Color.A);

        second.SetColor(new Color(0f, 1f, 0f));
        Assert.Equal(new Color(1f, 0f, 0f), shared.Color);

        var glass = new Material(Color.White);
        root.ChangeAllMaterial(glass);
        Assert.Same(glass, first.SharedMaterial);
        Assert.Same(glass, second.SharedMaterial);
        // The inactive child is passed over when the tree gets its new material.
        Assert.NotSame(glass, hidden.SharedMaterial);

        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SetOpacity(0.5f);
        Assert.Equal(0.5f, sprite.GetOpacity());
        Assert.Equal(1f, sprite.Color.R);
    }

    [Fact]
    public void FadeAllStopsRunningTweensAndFadesTheOwnAndActiveDescendantGraphics()
    {
        using var host = new TestHost();
        var root = host.Engine.Scene.CreateObject("root");
        var image = root.AddComponent<Image>();
        var label = root.AddComponent<Text>();
        var childLabel = root.AddGameObject<Text>("label");
        var grandImage = childLabel.SceneObject.AddGameObject<Image>("icon");
        var hidden = root.AddGameObject<Image>("hidden");
        hidden.SceneObject.SetActive(false);
        var tweener = Tweener.Of(host.Engine);
        // Lasts 10 seconds, far longer than the test runs, so it can only be inactive at the end
        // because FadeAll stopped it. Red still being 1 shows that it never took a step.
        var pulse = tweener.Float(() => image.Color.R, r => image.Color = image.Color with { R = r }, 0f, 10f).SetTarget(image);

        root.FadeAll(0.2f, 0.5f);
        // Outlasts the fade of 0.5 seconds, so the graphics have settled at 0.2.
        host.RunSeconds(0.6f);

        Assert.False(pulse.IsActive);
        Assert.Equal(1f, image.Color.R);
        foreach (var graphic in new Graphic[] { image, label, childLabel, grandImage })
            Assert.Equal(0.2f, graphic.Color.A, 4);
        Assert.Equal(1f, hidden.Color.A);
    }

    [Fact]
    public void UserInterfaceChildrenStartAtTheParentsOriginAtScaleOneWithTheirSize()
    {
        using var host = new TestHost();
        var parent = host.Engine.Scene.CreateObject("parent");
        // Position and scale differ from the defaults, so a child that kept its world placement
        // would not have local zero and one.
        parent.Transform.LocalPosition = new Vector3(5f, 6f, 7f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        var panel = parent.AddGameObjectRT("panel", 300f, 120f);
        // An empty name falls back to the component's type name, here Text.
        var label = parent.AddGameObjectRT<Text>("", 50f, 40f);

        Assert.Same(parent.Transform, panel.Transform.Parent);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(new Vector2(300f, 120f), panel.GetComponent<UiRect>()!.Size);
        Assert.Equal("Text", label.SceneObject.Name);
        Assert.Equal(new Vector2(50f, 40f), label.GetComponent<UiRect>()!.Size);
    }
}
