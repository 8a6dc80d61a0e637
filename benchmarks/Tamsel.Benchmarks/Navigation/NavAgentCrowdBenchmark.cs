using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Navigation;

namespace Tamsel.Benchmarks.Navigation;

/// <summary>
/// One frame of 200 agents on the 40 × 80 m map, each re-planning toward a target that moves every frame,
/// with their movement and the separation between agents.
/// </summary>
[MemoryDiagnoser]
public class NavAgentCrowdBenchmark
{
    private const int Agents = 200;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        NavigationService.Of(_engine).Mesh = BenchmarkNavMap.Bake();
        var random = new Random(5);
        for (int i = 0; i < Agents; i++)
        {
            var agentObject = _engine.Scene.CreateObject($"agent{i}");
            agentObject.Transform.Position = new Vector3(random.NextSingle() * 36f - 18f, 0f, -36f + random.NextSingle() * 10f);
            agentObject.AddComponent<NavMeshAgent>();
            agentObject.AddComponent<ChaseMovingTarget>().phase = i * 0.1f;
        }
        for (int i = 0; i < 120; i++)
            _engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Frame(1f / 60f);

    /// <summary>Sets its agent's destination every frame to a point circling the far end of the map.</summary>
    public sealed class ChaseMovingTarget : Component
    {
        public float phase;
        private NavMeshAgent? _agent;

        protected internal override void OnStart()
        {
            base.OnStart();
            _agent = GetComponent<NavMeshAgent>();
        }

        protected internal override void OnUpdate()
        {
            base.OnUpdate();
            float t = Engine.Time.Time + phase;
            _agent?.SetDestination(new Vector3(MathF.Sin(t) * 12f, 0f, 30f + MathF.Cos(t) * 6f));
        }
    }
}
