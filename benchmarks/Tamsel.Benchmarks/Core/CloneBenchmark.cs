/*
 * Times copying a prebuilt object tree, once by itself and once as part of a full spawn, destroy
 * and frame cycle. Setup builds the template outside the scene, and both benchmarks clone that
 * same tree.
 */
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Benchmarks.Core;

/// <summary>Cloning a 50-object template with 3 components each whose fields point inside the tree.</summary>
[MemoryDiagnoser]
public class CloneBenchmark
{
    private Engine _engine = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _template = new SceneObject("root");
        var previous = _template.AddComponent<Spinner>();
        for (int i = 1; i < 50; i++)
        {
            var child = new SceneObject($"c{i}");
            // The first ten objects hang from the root and the other 39 are spread over those ten:
            // c11 goes under child 0 (c1), c49 under child 8 (c9).
            var parent = i <= 10 ? _template.Transform : _template.Transform.GetChild((i - 1) % 10);
            child.Transform.SetParent(parent);
            for (int c = 0; c < 3; c++)
            {
                var spinner = child.AddComponent<Spinner>();
                // Links each spinner to the one added before it, so the references cross from
                // object to object.
                spinner.next = previous;
                previous = spinner;
            }
        }
        _template.AddComponent<Spinner>().next = previous;
        _template.AddComponent<Spinner>();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public SceneObject Detached() => _engine.Types.Cloner.CloneDetached(_template);

    /// <summary>Clone into the scene (activation included), destroy, and a frame of the otherwise empty scene.</summary>
    [Benchmark]
    public SceneObject CloneActivateDestroy()
    {
        var clone = _engine.Scene.Instantiate(_template);
        _engine.DestroyImmediate(clone);
        _engine.Frame(1f / 60f);
        return clone;
    }
}
