/*
 * Times how long a template takes to go from JSON text to a tree of scene objects, with the bare
 * parse timed apart so that it can be subtracted. Setup prepares the engine, a library over an
 * empty temporary folder and the JSON text, then reads the template once to check its size. Each
 * timed read starts again from that text and builds a new tree.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Benchmarks.Content;

/// <summary>Reading a 50-object template (1 root, 7 children, 6 grandchildren each) from its JSON text.</summary>
[MemoryDiagnoser]
public class TemplateLoadBenchmarks
{
    private string _contentRoot = "";
    private Engine _engine = null!;
    private ContentLibrary _library = null!;
    private string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        _contentRoot = Path.Combine(Path.GetTempPath(), "tamsel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_contentRoot);
        _engine = new Engine();
        _library = new ContentLibrary(_engine, _contentRoot);
        // The JSON names its component type BenchLimb, so the type is registered before the first
        // read.
        _library.ComponentTypes.Register<BenchLimb>();
        _json = FiftyObjects();
        // Each object carries one BenchLimb, so counting them counts the objects: 1 + 7 + 7 * 6 =
        // 50. A change to the generated text that alters the count stops the run here.
        int objects = ReadFiftyObjectTemplate().GetComponentsInChildren<BenchLimb>(includeInactive: true).Count;
        if (objects != 50)
            throw new InvalidOperationException($"The benchmark template has {objects} objects, not 50.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_contentRoot, recursive: true);
    }

    [Benchmark]
    public SceneObject ReadFiftyObjectTemplate()
    {
        var json = new JsonChecks("Bench.json");
        using var document = json.Parse(_json);
        return new TemplateReader(_library, json).ReadTree(document.RootElement, "$");
    }

    /// <summary>The JSON parse alone, to tell its share of the read.</summary>
    [Benchmark]
    public JsonValueKind ParseJsonOnly()
    {
        using var document = new JsonChecks("Bench.json").Parse(_json);
        return document.RootElement.ValueKind;
    }

    private static string FiftyObjects()
    {
        var text = new StringBuilder();
        text.Append("{ \"name\": \"Root\", ").Append(Limb("ref:")).Append(", \"children\": [");
        for (int i = 0; i < 7; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"Arm{i}\", \"transform\": {{ \"position\": [{i}, 0, 1], \"rotation\": [0, {i * 10}, 0] }}, ");
            text.Append(Limb("ref:")).Append(", \"children\": [");
            for (int j = 0; j < 6; j++)
            {
                text.Append(j == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"Finger{j}\", \"tag\": \"Limb\", \"transform\": {{ \"scale\": 0.5 }}, ");
                text.Append(Limb($"ref:Arm{i}")).Append(" }");
            }
            text.Append("] }");
        }
        return text.Append("] }").ToString();
    }

    /// <summary>
    /// Returns a bare components member without enclosing braces, so the caller opens and closes
    /// the object and writes the commas. In this raw string only doubled braces interpolate; single
    /// ones are JSON.
    /// </summary>
    private static string Limb(string parent) =>
        $$"""
        "components": [ { "type": "BenchLimb", "fields": { "hp": 10, "speed": 2.5, "offset": [0, 1.5, 0], "turn": [0, 90, 0],
          "tint": "#FF8800", "space": "World", "anchor": "{{parent}}", "parentLimb": "{{parent}}", "weights": [0.1, 0.2, 0.7] } } ]
        """;
}
