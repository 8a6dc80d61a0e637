/*
 * Checks how a blow is made visible: the bolt that flies to its target, and the red edges, burst
 * and reason shown when the trainer is hit. Some tests let monsters strike by themselves and wait
 * for the result, while the reuse test calls StrikeBolt.Fire directly and records the path with
 * Flight. A finished bolt is deactivated and stays under the map, where the next Fire can pick it
 * up. The flash is judged by its draw list, before and after a window resize.
 */
using System.Numerics;
using Tamsel.Ovrel;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Monsters;

public class BlowReadingTests
{
    private const int None = MonsterInventory.ID_NONE;

    /// <summary>
    /// Both kinds must send a bolt at the trainer, including kind 0, which sends none when it
    /// strikes another monster.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void ABlowOnTheTrainerFliesAsABoltFromTheStrikerThatArrivesAsTheLevelIsLost(int kind)
    {
        using var field = new FieldHost().Level([None, None, None, None, None], [(kind, new Vector3(0f, 0f, 9f))]).Play();
        var enemy = field.Enemies().Single();
        var trainer = field.Player.Transform.Position;
        StrikeBolt? seen = null;

        // The condition stores the bolt in seen as soon as it exists. It also stops at Lose, so a
        // loss without a bolt fails at the null check that follows.
        field.Host.WaitUntil(() => (seen = field.Host.Engine.Scene.FindComponent<StrikeBolt>()) is not null || field.Game.state == Game.States.Lose, 900);
        Assert.NotNull(seen);
        var striker = enemy.Transform.Position;
        // Only X and Z are compared, because the bolt may fly at a different height from the
        // striker's position.
        Assert.True(Vector2.Distance(new(seen.BoltPosition.X, seen.BoltPosition.Z), new(striker.X, striker.Z)) < 0.5f);
        // Of the bolt's renderers, only the one named Trail may be inactive at this moment.
        Assert.All(seen.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.SceneObject.ActiveInHierarchy || r.SceneObject.Name == "Trail"));
        Assert.Equal(Game.States.Playing, field.Game.state);

        field.Host.WaitUntil(() => field.Game.state == Game.States.Lose, 60);
        // Read in the frame where the state turns to Lose, so the bolt must be at the trainer just
        // then, neither short of him nor long gone.
        Assert.True(Vector2.Distance(new(seen.BoltPosition.X, seen.BoltPosition.Z), new(trainer.X, trainer.Z)) < 0.5f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void BetweenMonstersOnlyARangedKindsBlowFlies(int allyKind, bool bolt)
    {
        using var field = new FieldHost().Level([allyKind, None, None, None, None], [(0, new Vector3(0f, 0f, 12f))]).Play();
        var ally = field.Release(0, new Vector3(0f, 0f, 9f));

        // canAttack turning false is the sign that the ally has struck, so the bolts are counted
        // right after its first blow.
        field.Host.WaitUntil(() => !ally.canAttack, 600);

        var bolts = field.Host.Engine.Scene.FindComponents<StrikeBolt>();
        Assert.Equal(bolt ? 1 : 0, bolts.Count);
        Assert.Equal(Game.States.Playing, field.Game.state);
    }

    [Fact]
    public void ALandedBoltIsTakenBackByTheNextBlowAndFliesAndLooksAsANewOne()
    {
        // The enemy stands 40 units away, which keeps its own blows out of a test that fires the
        // bolts by hand.
        using var field = new FieldHost().Level([None, None, None, None, None], [(0, new Vector3(0f, 0f, 40f))]).Play();
        var target = field.Player.Transform;
        var striker = target.Position + new Vector3(3f, 0f, 6f);

        var first = StrikeBolt.Fire(field.Host.Engine, field.Map.Transform, striker, target, 0.25f, fromEnemy: true);
        // Flight runs the first bolt until it deactivates, which has to happen before the second
        // Fire for the object to be free for reuse.
        var firstFlight = Flight(field, first);
        Assert.False(first.SceneObject.ActiveSelf);

        var again = StrikeBolt.Fire(field.Host.Engine, field.Map.Transform, striker, target, 0.25f, fromEnemy: false);
        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        // The reused bolt must be the map's last child, the place where a newly added object would
        // be.
        Assert.Same(again.SceneObject, field.Map.Transform.GetChild(field.Map.Transform.ChildCount - 1).SceneObject);
        var bolt = again.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.SceneObject.Name == "Bolt");
        // The second bolt isn't fired by an enemy, so it must be blue, with no colour left over
        // from the first flight.
        Assert.True(bolt.Color.B > 0.9f && bolt.Color.R < 0.5f);
        // Striker, target and duration are the same, so the two paths must match position by
        // position; anything left from the first flight would show up here.
        Assert.Equal(firstFlight, Flight(field, again));
    }

    /// <summary>
    /// Notes the position before each frame, so the starting point is included. It ends when the
    /// bolt deactivates, or after 120 frames so that a stuck bolt can't hang the test.
    /// </summary>
    private static List<Vector3> Flight(FieldHost field, StrikeBolt bolt)
    {
        var path = new List<Vector3>();
        for (int frame = 0; frame < 120 && bolt.SceneObject.ActiveSelf; frame++)
        {
            path.Add(bolt.BoltPosition);
            field.Host.RunFrames(1);
        }
        return path;
    }

    /// <summary>
    /// Pairs each language with an upright or a wide window, and the resize inside the test swaps
    /// width and height, so both shapes are seen in each case.
    /// </summary>
    [Theory]
    [InlineData("EN", 540, 1170)]
    [InlineData("FR", 1280, 720)]
    [InlineData("DE", 720, 1280)]
    [InlineData("ES", 1280, 720)]
    public void TheLosingBlowFlashesTheWindowEdgesRedBurstsOnTheTrainerAndTheLoseScreenSaysWhy(string language, int width, int height)
    {
        using var field = new FieldHost().Level([None, None, None, None, None], [(0, new Vector3(0f, 0f, 12f))]);
        field.Host.Engine.Screen.Resize(width, height);
        var i18n = KelManager.instance!.i18nManager!;
        // Bounded by the number of languages, so an unknown one fails at the assertion below and
        // does not loop forever.
        for (int turn = 0; turn < i18n.LanguageCount && i18n.GetLanguage() != language; turn++)
            i18n.NextLanguages();
        Assert.Equal(language, i18n.GetLanguage());
        field.Play();
        field.Host.WaitUntil(() => field.Game.state == Game.States.Lose, 900);
        field.Host.RunFrames(1);

        var flash = field.Game.SceneObject.GetComponentInChildren<BlowFlash>()!;
        AssertRedStripsAlongTheWindowsSides(field, flash);
        // A window resized while the lose screen is up keeps the strips on its sides.
        field.Host.Engine.Screen.Resize(height, width);
        field.Host.RunFrames(1);
        AssertRedStripsAlongTheWindowsSides(field, flash);
        var trainer = field.Player.character!.Transform.Position;
        // The burst is looked for among the map's effects, within 2 units of the trainer's
        // character.
        Assert.Contains(field.Map.SceneObject.GetComponentsInChildren<ParticleEffect>(), e => Vector3.Distance(e.Transform.Position, trainer) < 2f);

        var reason = field.Game.menuLose!.SceneObject.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "Reason");
        Assert.True(reason.SceneObject.ActiveInHierarchy);
        Assert.Equal(i18n.GetString("LOSE_REASON"), reason.Value);
        // Guards against the bare key being shown, which the comparison above would accept if the
        // lookup returned the key itself.
        Assert.NotEqual("LOSE_REASON", reason.Value);

        // Going home must clear the flash: after one frame its canvas draws nothing.
        field.Game.state = Game.States.Home;
        field.Host.RunFrames(1);
        var items = new List<UiDrawItem>();
        UiSystem.Of(field.Host.Engine).CollectDrawList(flash.GetComponent<Canvas>()!, items);
        Assert.Empty(items);
    }

    /// <summary>
    /// Expects exactly four red items, each with a shorter side under a tenth of the window's
    /// shorter side: under 54 in a 540 by 1170 window, for example. The outermost edges of the four
    /// together must then reach the window's borders to within 0.5.
    /// </summary>
    private static void AssertRedStripsAlongTheWindowsSides(FieldHost field, BlowFlash flash)
    {
        var items = new List<UiDrawItem>();
        UiSystem.Of(field.Host.Engine).CollectDrawList(flash.GetComponent<Canvas>()!, items);
        var screen = field.Host.Engine.Screen;
        Assert.Equal(4, items.Count);
        Assert.All(items, item =>
        {
            var r = item.ScreenRect;
            Assert.True(Math.Min(r.Width, r.Height) < 0.1f * Math.Min(screen.Width, screen.Height), $"an edge at {r} is no thin strip");
            Assert.True(item.Color.R > 0.9f && item.Color.G < 0.2f && item.Color.A > 0.3f);
        });
        // Together the strips run along all four sides of the window, letterbox bands included.
        Assert.Equal(0f, items.Min(item => item.ScreenRect.X), 0.5f);
        Assert.Equal(0f, items.Min(item => item.ScreenRect.Y), 0.5f);
        Assert.Equal(screen.Width, items.Max(item => item.ScreenRect.XMax), 0.5f);
        Assert.Equal(screen.Height, items.Max(item => item.ScreenRect.YMax), 0.5f);
    }
}
