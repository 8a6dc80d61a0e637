using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>
/// What a ranged blow looks like: a glowing bolt that flies from the striker to its target in the time the
/// attack takes to land, drawing a streak behind it, and lingers a moment where it struck.
/// </summary>
public sealed class StrikeBolt : KelBehaviour
{
    public const float HEIGHT = 1f;
    public const float BOLT_SIZE = 0.35f;
    public const float TRAIL_WIDTH = 0.12f;
    public const float LINGER = 0.2f;

    private static readonly Color EnemyBolt = new(1f, 0.25f, 0.1f, 1f);
    private static readonly Color EnemyTrail = new(1f, 0.6f, 0.2f, 1f);
    private static readonly Color AllyBolt = new(0.2f, 0.9f, 1f, 1f);
    private static readonly Color AllyTrail = new(0.6f, 1f, 1f, 1f);

    private Vector3 _start;
    private Transform? _target;
    private Vector3 _end;
    private float _flight;
    private float _elapsed;
    private long _firedOnFrame;
    private SceneObject? _bolt;
    private SceneObject? _trail;
    private MeshRenderer? _boltRenderer;
    private MeshRenderer? _trailRenderer;

    /// <summary>The bolt's world position.</summary>
    public Vector3 BoltPosition => _bolt?.Transform.Position ?? _start;

    /// <summary>Sends a bolt from <paramref name="striker"/> to <paramref name="target"/> that arrives after <paramref name="flight"/> seconds.</summary>
    public static StrikeBolt Fire(Engine engine, Transform? parent, Vector3 striker, Transform target, float flight, bool fromEnemy)
    {
        var bolt = StrikeBoltPool.Of(engine).Take();
        if (bolt is null || bolt.SceneObject.IsDestroyQueued)
        {
            bolt = engine.Scene.CreateObject("StrikeBolt", parent).AddComponent<StrikeBolt>();
            bolt.Begin(striker, target, flight, fromEnemy);
            return bolt;
        }
        // Placed last among its siblings, as a new bolt would be.
        var holder = bolt.SceneObject.Transform;
        if (holder.Parent == parent)
            holder.SetAsLastSibling();
        else
            holder.SetParent(parent, worldPositionStays: false);
        bolt.Begin(striker, target, flight, fromEnemy);
        bolt.SceneObject.SetActive(true);
        return bolt;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // A bolt taken back joins the updates at once; a new one only from the next frame. Both fly from then.
        if (Engine.Time.FrameCount == _firedOnFrame)
            return;
        _elapsed += Engine.Time.DeltaTime;
        if (_target.IsLive())
            _end = _target!.Position + new Vector3(0f, HEIGHT, 0f);
        float t = Math.Clamp(_elapsed / _flight, 0f, 1f);
        Place(Vector3.Lerp(_start, _end, t));
        if (_elapsed >= _flight + LINGER)
            Park();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StrikeBoltPool.Of(Engine).Forget(this);
    }

    /// <summary>Switches the landed bolt off and lets go of its target, so a parked bolt keeps no monster alive.</summary>
    private void Park()
    {
        _target = null;
        SceneObject.SetActive(false);
        StrikeBoltPool.Of(Engine).Park(this);
    }

    private void Begin(Vector3 striker, Transform target, float flight, bool fromEnemy)
    {
        _start = striker + new Vector3(0f, HEIGHT, 0f);
        _target = target;
        _end = target.Position + new Vector3(0f, HEIGHT, 0f);
        _flight = MathF.Max(flight, 0.05f);
        _elapsed = 0f;
        _firedOnFrame = Engine.Time.FrameCount;
        if (_bolt is null)
        {
            (_trail, _trailRenderer) = Part("Trail", PrimitiveMesh.Cylinder);
            (_bolt, _boltRenderer) = Part("Bolt", PrimitiveMesh.Sphere);
            _bolt.Transform.LocalScale = new Vector3(BOLT_SIZE);
        }
        _trailRenderer!.Color = fromEnemy ? EnemyTrail : AllyTrail;
        _boltRenderer!.Color = fromEnemy ? EnemyBolt : AllyBolt;
        Place(_start);
    }

    private (SceneObject Part, MeshRenderer Renderer) Part(string name, PrimitiveMesh mesh)
    {
        var part = SceneObject.AddGameObject(name);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadow = false;
        return (part, renderer);
    }

    /// <summary>Puts the bolt at <paramref name="head"/> and stretches the streak from the start to it.</summary>
    private void Place(Vector3 head)
    {
        _bolt!.Transform.Position = head;
        var along = head - _start;
        float length = along.Length();
        _trail!.SetActive(length > 0.01f);
        if (length <= 0.01f)
            return;
        _trail.Transform.Position = (_start + head) * 0.5f;
        _trail.Transform.Rotation = FromUp(along / length);
        _trail.Transform.LocalScale = new Vector3(TRAIL_WIDTH, length, TRAIL_WIDTH);
    }

    private static Quaternion FromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f)
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
