/*
 * Supplies the types that the clone tests copy: a component with references, arrays and lists, an
 * `[Authored]` class to be copied with it, and a plain class to be shared.
 */
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tests.Core;

[Authored]
internal sealed class Part
{
    public string name = "";
    public Transform? bone;
}

internal sealed class Asset
{
}

internal sealed class Rig : Component
{
    public int hp;
    public Transform? head;
    public Rig? partner;
    public SceneObject? outside;
    public Asset? asset;
    public Transform[] bones = [];
    public List<Part> parts = [];
    public int[] stats = [];
    public List<int> marks = [];

    /// <summary>
    /// The attribute gets this private field copied into clones; `_hits` lacks it and starts again
    /// at zero.
    /// </summary>
    [Authored]
    private float _speed;

    private int _hits;

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public int Hits => _hits;

    public void Hit() => _hits++;
}
