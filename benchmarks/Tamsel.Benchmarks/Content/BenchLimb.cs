using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Benchmarks.Content;

/// <summary>A component with a typical mix of authored fields for the content benchmarks.</summary>
public sealed class BenchLimb : Component
{
    public int hp;
    public float speed;
    public Vector3 offset;
    public Quaternion turn;
    public Color tint;
    public Space space;
    public Transform? anchor;
    public BenchLimb? parentLimb;
    public float[]? weights;
}
