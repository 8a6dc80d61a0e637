using BenchmarkDotNet.Attributes;

namespace Tamsel.Benchmarks.Field;

/// <summary>
/// One engine frame of a level step in full fight (walking, choosing, striking, hit effects), after a
/// warm-up that brings both sides into contact: 6 enemies against 5 allies, and stress fields of 100 and 200
/// (the cost per frame should grow no faster than the monsters: 200 at most 2.2 times 100).
/// </summary>
[MemoryDiagnoser]
public class FieldFightBenchmarks
{
    // One field at a time: the game's registry of singletons is class-wide.
    private FightingField _field = null!;

    [GlobalSetup(Target = nameof(StepOfSixEnemiesAndFiveAllies))]
    public void SetupStep() => _field = WarmedUp(new FightingField(enemies: 6, allies: 5));

    [GlobalSetup(Target = nameof(StressFieldOfOneHundredMonsters))]
    public void SetupStress() => _field = WarmedUp(new FightingField(enemies: 50, allies: 50));

    [GlobalSetup(Target = nameof(StressFieldOfTwoHundredMonsters))]
    public void SetupDoubleStress() => _field = WarmedUp(new FightingField(enemies: 100, allies: 100));

    [GlobalSetup(Target = nameof(StressFieldWalkingWithoutBlows))]
    public void SetupWalking() => _field = WarmedUp(new FightingField(enemies: 50, allies: 50, blows: false));

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark]
    public void StepOfSixEnemiesAndFiveAllies() => _field.Frame();

    [Benchmark]
    public void StressFieldOfOneHundredMonsters() => _field.Frame();

    [Benchmark]
    public void StressFieldOfTwoHundredMonsters() => _field.Frame();

    /// <summary>The behaviours' steady state without blows: choosing, walking and keeping apart allocate nothing.</summary>
    [Benchmark]
    public void StressFieldWalkingWithoutBlows() => _field.Frame();

    private static FightingField WarmedUp(FightingField field)
    {
        for (int i = 0; i < 600; i++)
            field.Frame();
        return field;
    }
}
