using System.Numerics;
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Components;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tests.Content;

/// <summary>A component with a field of every kind the content format can express.</summary>
public sealed class Creature : Component
{
    public int hp;
    public long big;
    public float speed;
    public double weight;
    public bool flying;
    public string? title;
    public Element kind;
    public int? maybe;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 wave;
    public Quaternion turn;
    public Color tint;
    public Color shade;
    public SceneObject? head;
    public Transform? headTransform;
    public Marker? marker;
    public Creature? self;
    public SceneObject? cube;
    public Marker? cubeMarker;
    public Creature? other;
    public TextAsset? note;
    public int[]? numbers;
    public List<string>? words;
    public List<Transform>? joints;
    public Part[]? parts;
    public List<Part>? partList;

    // Set only by the content loader and the cloner, which the compiler cannot see.
#pragma warning disable CS0649, IDE0044
    [Authored]
    private float _secret;
#pragma warning restore CS0649, IDE0044

    private readonly int _runTime = 1;

    public float Secret => _secret;

    public int RunTime => _runTime;
}
