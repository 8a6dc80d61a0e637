using Tamsel.Platform.Physics;
using Tamsel.Platform.Scenes;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Field;

public class FieldContentTests
{
    [Fact]
    public void EvolutionChainsPointBothWaysAndEvolvedFormsAreStronger()
    {
        using var field = new FieldHost();
        var kinds = Enumerable.Range(0, field.Catalog.GetNbMonsters()).Select(field.Kind).ToList();

        Assert.True(kinds.Count >= 12);
        Assert.True(kinds.Count(k => k.evolutions.previousEvolution is null) >= 4);
        foreach (var kind in kinds)
        {
            Assert.Equal(kinds.IndexOf(kind), kind.monsterId);
            if (kind.evolutions.nextEvolution is { } next)
            {
                Assert.Same(kind, next.evolutions.previousEvolution);
                Assert.True(next.hp > kind.hp && next.damages >= kind.damages, $"{next.SceneObject.Name} is not stronger than {kind.SceneObject.Name}");
            }
            if (kind.evolutions.previousEvolution is { } previous)
                Assert.Same(kind, previous.evolutions.nextEvolution);
        }
        Assert.Contains(kinds, k => k.range <= 3f);
        Assert.Contains(kinds, k => k.range > 3f);
    }

    [Fact]
    public void TenMapsOfTwoToFourStepsAlongZGrowHarderAndTheFirstHoldsOnlyBaseForms()
    {
        using var field = new FieldHost();
        var maps = Enumerable.Range(0, 10).Select(i => field.Catalog.Load<SceneObject>("Maps/Map" + i)!).ToList();
        var strengths = new List<float>();
        foreach (var map in maps)
        {
            var steps = map.Transform.GetChild(0);
            Assert.NotNull(steps.SceneObject.GetComponent<Steps>());
            Assert.InRange(steps.ChildCount, 2, 4);
            for (int s = 1; s < steps.ChildCount; s++)
                Assert.True(steps.GetChild(s).Position.Z > steps.GetChild(s - 1).Position.Z);
            var wild = steps.SceneObject.GetComponentsInChildren<GenerateMonster>(includeInactive: true).Select(g => field.Kind(g.id)).ToList();
            Assert.All(Enumerable.Range(0, steps.ChildCount), s => Assert.True(steps.GetChild(s).ChildCount > 1));
            strengths.Add(wild.Sum(k => k.hp * k.damages / k.attackSpeed));
            if (map == maps[0])
                Assert.All(wild, k => Assert.Null(k.evolutions.previousEvolution));
        }
        for (int i = 1; i < strengths.Count; i++)
            Assert.True(strengths[i] > strengths[i - 1], $"Map{i} is not harder than Map{i - 1}");
        Assert.Contains(maps[1].GetComponentsInChildren<GenerateMonster>(includeInactive: true), g => field.Kind(g.id).evolutions.previousEvolution is not null);
    }

    [Fact]
    public void EveryMapGroundHasASolidTopAtGroundLevelCoveringTheWalkableArea()
    {
        using var field = new FieldHost();
        for (int i = 0; i < 10; i++)
        {
            var map = field.Catalog.Load<SceneObject>("Maps/Map" + i)!;
            foreach (var ground in map.GetComponentsInChildren<NavGround>(includeInactive: true))
            {
                var solid = ground.GetComponent<BoxCollider>();
                Assert.True(solid is { isTrigger: false }, $"Map{i}: a thrown cube would fall through the ground");
                Assert.Equal(0f, ground.Transform.Position.Y + solid!.center.Y + (solid.size.Y / 2f), 3);
                Assert.True(solid.size.X >= ground.size.X && solid.size.Z >= ground.size.Y, $"Map{i}: the ground collider is smaller than the walkable area");
            }
        }
    }
}
