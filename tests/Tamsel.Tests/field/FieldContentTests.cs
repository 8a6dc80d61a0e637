/*
 * Checks the game's monster kinds and its ten map templates as data, without playing a level.
 * FieldHost supplies the catalog, each map is loaded by its number, and StepDifficulty turns the
 * monsters of a step or map into a number that can be compared. A change to a monster's stats can
 * therefore fail the tests on map order as well as those on evolutions.
 */
using Tamsel.Platform.Physics;
using Tamsel.Platform.Rendering;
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
            // A kind's id must be its index in the catalog, because kinds are looked up by that
            // number.
            Assert.Equal(kinds.IndexOf(kind), kind.monsterId);
            if (kind.evolutions.nextEvolution is { } next)
            {
                Assert.Same(kind, next.evolutions.previousEvolution);
                // Health must rise strictly with each evolution, while damage may stay equal.
                Assert.True(next.hp > kind.hp && next.damages >= kind.damages, $"{next.SceneObject.Name} is not stronger than {kind.SceneObject.Name}");
            }
            if (kind.evolutions.previousEvolution is { } previous)
                Assert.Same(kind, previous.evolutions.nextEvolution);
        }
        Assert.Contains(kinds, k => k.range <= 3f);
        Assert.Contains(kinds, k => k.range > 3f);
    }

    [Fact]
    public void TenMapsOfOneToFourStepsAlongZGrowHarderByTheStepMeasure()
    {
        using var field = new FieldHost();
        var maps = Enumerable.Range(0, 10).Select(i => field.Catalog.Load<SceneObject>("Maps/Map" + i)!).ToList();
        var difficulties = new List<float>();
        foreach (var map in maps)
        {
            // The steps are read from the map's first child, so the order of a map's children
            // matters.
            var steps = map.Transform.GetChild(0);
            Assert.NotNull(steps.SceneObject.GetComponent<Steps>());
            Assert.InRange(steps.ChildCount, 1, 4);
            // Compares each step with the one before it; a map with a single step has nothing to
            // compare.
            for (int s = 1; s < steps.ChildCount; s++)
                Assert.True(steps.GetChild(s).Position.Z > steps.GetChild(s - 1).Position.Z);
            Assert.All(Enumerable.Range(0, steps.ChildCount), s => Assert.True(steps.GetChild(s).ChildCount > 1));
            difficulties.Add(StepDifficulty.OfMap(map.GetComponent<Map>()!, field.Kind));
        }
        // The rise must be strict: two neighbouring maps of equal difficulty fail.
        for (int i = 1; i < difficulties.Count; i++)
            Assert.True(difficulties[i] > difficulties[i - 1], $"Map{i} ({difficulties[i]:0}) is not harder than Map{i - 1} ({difficulties[i - 1]:0})");
    }

    [Fact]
    public void TheFirstMapsBringOneNewIdeaEach()
    {
        using var field = new FieldHost();
        List<List<Monster>> StepsOf(int map) =>
            [.. field.Catalog.Load<SceneObject>("Maps/Map" + map)!.GetComponentsInChildren<Step>(includeInactive: true).Select(step => StepDifficulty.MonstersOf(step, field.Kind))];
        // Gives the lowest map number where some monster fits the idea, and throws if none of the
        // ten has one.
        int FirstMapWith(Func<Monster, bool> idea) => Enumerable.Range(0, 10).First(map => StepsOf(map).SelectMany(step => step).Any(idea));

        // Map 0 has one step with one unevolved monster. Several steps first appear on map 1, a
        // reach beyond melee on map 3 and an evolved form on map 4, so moving a monster to an
        // earlier map can break this order.
        var first = Assert.Single(StepsOf(0));
        Assert.Null(Assert.Single(first).evolutions.previousEvolution);
        Assert.Equal(1, Enumerable.Range(0, 10).First(map => StepsOf(map).Count > 1));
        Assert.Equal(3, FirstMapWith(kind => kind.range > Monster.MELEE_REACH));
        Assert.Equal(4, FirstMapWith(kind => kind.evolutions.previousEvolution is not null));
    }

    [Fact]
    public void TheStepMeasureGrowsWithEveryStatAndWithTheCrowd()
    {
        // Each variant below changes one stat of this baseline. Attack speed is halved, not
        // doubled, because it is the time between two blows.
        float baseline = StepDifficulty.OfMonster(hp: 4f, damage: 1f, attackSpeed: 1f, range: 2f, speed: 1.5f);
        float[] stronger =
        [
            StepDifficulty.OfMonster(8f, 1f, 1f, 2f, 1.5f),
            StepDifficulty.OfMonster(4f, 2f, 1f, 2f, 1.5f),
            StepDifficulty.OfMonster(4f, 1f, 0.5f, 2f, 1.5f),
            StepDifficulty.OfMonster(4f, 1f, 1f, 6f, 1.5f),
            StepDifficulty.OfMonster(4f, 1f, 1f, 2f, 3f),
        ];
        Assert.All(stronger, value => Assert.True(value > baseline));

        using var field = new FieldHost();
        var kind = field.Kind(0);
        // Two monsters must count for more than twice one, so a measure that merely adds them up
        // would fail.
        Assert.True(StepDifficulty.OfGroup([kind, kind]) > 2f * StepDifficulty.OfGroup([kind]));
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
                Assert.True(solid is { IsTrigger: false }, $"Map{i}: a thrown cube would fall through the ground");
                // The top is the object's height plus the collider's centre plus half its
                // thickness: at height 0, a centre of -0.5 and a thickness of 1 give 0.
                Assert.Equal(0f, ground.Transform.Position.Y + solid!.Center.Y + (solid.Size.Y / 2f), 3);
                // The walkable size is flat, so its Y is the depth and is compared with the
                // collider's Z.
                Assert.True(solid.Size.X >= ground.size.X && solid.Size.Z >= ground.size.Y, $"Map{i}: the ground collider is smaller than the walkable area");
            }
        }
    }

    [Fact]
    public void EveryMapDressesItsGatesInItsOwnLookThatIsMoreThanABox()
    {
        using var field = new FieldHost();
        var looks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            var obstacles = field.Catalog.Load<SceneObject>("Maps/Map" + i)!.Transform.Find("Obstacles")!;
            var gate = obstacles.Find("Gate0")!.SceneObject;
            // Disabled renderers are left out, so a hidden shape does not count towards the two
            // required.
            var drawn = gate.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Enabled).ToList();
            Assert.True(drawn.Count >= 2, $"Map{i}'s gate is a single shape");
            // The look is written as mesh and colour pairs in hierarchy order, so two gates differ
            // as soon as one mesh, colour or position in that order differs.
            looks.Add(string.Join(" ", drawn.Select(r => $"{r.Mesh}:{r.SharedMaterial.Color.ToHex()}")));
        }
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }
}
