using System.Numerics;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;
using Tamsel.Platform.Physics;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>
/// While a throw is armed, a dotted arc from the hand to where the held object would land, predicted with the
/// launch force and the object's own mass and drag under the world's gravity.
/// </summary>
public sealed class AimGuide : KelBehaviour, IContentRules
{
    /// <summary>The most dots an arc may have: each is an object made when the guide is created.</summary>
    public const int MAX_DOTS = 200;

    public int dots = 24;
    public float dotSize = 0.12f;
    public float landingSize = 0.35f;
    public Color dotColor = new(1f, 0.72f, 0.1f, 1f);
    public float groundY;

    private readonly List<Vector3> _path = [];
    private readonly List<SceneObject> _dots = [];

    /// <summary>The landing point of the last arc drawn.</summary>
    public Vector3 Landing { get; private set; }

    public bool IsShown { get; private set; }

    /// <summary>Where <paramref name="held"/> would come down if <paramref name="avatar"/> launched it now.</summary>
    public static Vector3 Predict(Character avatar, AThrowable held, float groundY, List<Vector3>? path = null) =>
        Predict(held, held.Transform.Position, avatar.ThrowForce(), groundY, path);

    public static Vector3 Predict(AThrowable held, Vector3 start, Vector3 force, float groundY, List<Vector3>? path = null)
    {
        var body = held.Body;
        var gravity = body is { UseGravity: false } ? Vector3.Zero : PhysicsWorld.Of(held.Engine).Gravity;
        return ThrowFlight.Landing(start, force, body?.Mass ?? 1f, body?.Drag ?? 0f, gravity, groundY, path);
    }

    public void CheckContent(ContentCheck check)
    {
        if (dots is < 0 or > MAX_DOTS)
            throw check.Field(nameof(dots), $"{dots} dots is out of range: 0 to {MAX_DOTS}");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < dots; i++)
        {
            var dot = SceneObject.AddGameObject("Dot");
            var renderer = dot.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Sphere;
            renderer.CastShadow = false;
            renderer.Color = dotColor;
            float size = i == dots - 1 ? landingSize : dotSize;
            dot.Transform.LocalScale = new Vector3(size, i == dots - 1 ? size * 0.25f : size, size);
            _dots.Add(dot);
        }
        Show(false);
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        var avatar = GetComponentInParent<Character>();
        bool armed = game.state == Game.States.Playing && player.canThrow && avatar is { IsHoldingThrowable: true };
        Show(armed);
        if (!armed)
            return;
        Landing = Predict(avatar!, avatar!.throwable!, groundY, _path);
        for (int i = 0; i < _dots.Count; i++)
        {
            int index = i == _dots.Count - 1 ? _path.Count - 1 : (int)((i + 1) / (float)_dots.Count * (_path.Count - 1));
            _dots[i].Transform.Position = _path[Math.Clamp(index, 0, _path.Count - 1)];
        }
    }

    private void Show(bool shown)
    {
        if (shown == IsShown && _dots.Count > 0 && _dots[0].ActiveSelf == shown)
            return;
        IsShown = shown;
        foreach (var dot in _dots)
            dot.SetActive(shown);
    }
}
