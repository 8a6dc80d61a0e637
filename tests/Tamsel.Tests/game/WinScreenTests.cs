/*
 * Sets up a level and a team, optionally adds a monster during play, then forces the win and
 * compares the text on the win screen.
 */
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public class WinScreenTests
{
    private const int None = MonsterInventory.ID_NONE;

    /// <summary>
    /// With an empty team, levels 1 and 5 announce a slot and level 3 does not; with a team at the
    /// start, level 1 does not either.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, "Caught: 1\nA new team slot opens!")]
    [InlineData(3, true, false, "Caught: 1")]
    [InlineData(5, false, false, "A new team slot opens!")]
    [InlineData(3, false, false, "")]
    [InlineData(3, false, true, "")]
    [InlineData(3, true, true, "Caught: 1")]
    [InlineData(1, false, true, "")]
    [InlineData(1, true, true, "Caught: 1")]
    public void TheWinScreenTellsWhatTheLevelBrought(int level, bool caught, bool teamAtStart, string expected)
    {
        int[] team = teamAtStart ? [None, 3, 6, None, None] : [None, None, None, None, None];
        using var field = new FieldHost().Level(team, [(0, new System.Numerics.Vector3(0f, 0f, 40f))]);
        KelBehaviour.DATAMANAGER!.SetInt(DataManager.LEVEL, level);
        field.Play();
        field.Host.RunFrames(1);
        // The monster is added after play began, so it counts as caught, while the two already in
        // the team do not.
        if (caught)
            field.Player.monsterInventory!.SetSlot(0, field.Kind(0));

        field.Game.state = Game.States.Win;
        field.Host.RunFrames(1);

        var gained = field.Game.menuWin!.gained!;
        Assert.True(gained.SceneObject.ActiveInHierarchy);
        Assert.Equal(expected, gained.Value);
        var items = new List<UiDrawItem>();
        UiSystem.Of(field.Host.Engine).CollectDrawList(field.Game.menuWin.SceneObject.GetComponentInParent<Canvas>()!, items);
        // Holds for the empty text too: the label stays in the draw list.
        Assert.Contains(items, item => item.Graphic == gained);
    }
}
