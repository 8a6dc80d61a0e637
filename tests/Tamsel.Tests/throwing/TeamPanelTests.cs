/*
 * Drives the monster team and its row of slot buttons through the real game scene and checks the
 * list in memory, the buttons and the saved ids against each other. Most tests store a team, let
 * ThrowingField start the game on it, act through taps, UnlockSlot or state changes, then read
 * monstersTeam and DATAMANAGER. Direct edits to the list reach the store only on the way through
 * Lose to Home, so several tests walk the states before reading back. ThrowingField sets
 * levelUnlock to 0 on its slots, so the test of the content's own levels starts a plain TestHost
 * instead.
 */
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Throwing;

public class TeamPanelTests
{
    [Theory]
    [InlineData(null, new[] { -1, -1, -1, -1, -1 })]
    [InlineData(new[] { -1, 0, -1 }, new[] { -1, 0, -1 })]
    [InlineData(new[] { 0, -1, -1, -1, -1, -1, 0 }, new[] { 0, -1, -1, -1, -1, -1, 0 })]
    public void TheSavedTeamGivesOneSlotButtonPerSlotThenTheUnlockButton(int[]? stored, int[] team)
    {
        using var field = new ThrowingField(storedTeam: stored);

        // An empty slot is null in the list and -1 in the store, so nulls are mapped to -1 before
        // comparing. With nothing stored, five empty slots are expected.
        Assert.Equal(team, field.Team.monstersTeam.Select(m => m?.monsterId ?? -1));
        var row = field.Team.tButtons!.Children.Select(c => c.SceneObject).ToList();
        // After loading, the buttons stand in slot order: child 0 has BtID 0, child 1 has BtID 1,
        // and so on, with the unlock button behind them.
        Assert.Equal(Enumerable.Range(0, team.Length), row.Take(team.Length).Select(b => b.GetComponent<BtCaptureCube>()!.BtID));
        Assert.Equal(team.Length + 1, row.Count);
        Assert.NotNull(row[^1].GetComponent<BtUnlockSlot>());
        Assert.Equal(team, KelBehaviour.DATAMANAGER!.GetMonsters());
        Assert.Equal(team.Length, field.Map.myMonsters.Count);
    }

    [Theory]
    [InlineData(new[] { 3, 4, -2, 5, 6 }, 2, -2)]
    [InlineData(new[] { 3, 4, 18, 5, 6 }, 2, 18)]
    [InlineData(new[] { 3, 4, int.MinValue, 5, 6 }, 2, int.MinValue)]
    public void AnIdThatNamesNoMonsterEmptiesOnlyItsSlotAndIsKeptAside(int[] stored, int slot, int id)
    {
        using var field = new ThrowingField(storedTeam: stored);
        // Only the bad slot changes: [3, 4, 18, 5, 6] becomes [3, 4, -1, 5, 6].
        var expected = stored.Select((s, i) => i == slot ? -1 : s).ToArray();

        Assert.Equal(expected, field.Team.monstersTeam.Select(m => m?.monsterId ?? -1));
        // The rejected id is kept as text under a key that carries its slot number, so 18 in slot
        // 2 is found as "18" under MONSTERS1.slot2.unreadable.
        Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), field.Host.Engine.Store.GetString($"MONSTERS1.slot{slot}.unreadable"));
        Assert.Contains(field.Host.Engine.Log.Recent, line => line.Contains($"MONSTERS1.slot{slot}.unreadable", StringComparison.Ordinal));

        // Reaching Home again saves the team, so the stored list must now hold -1 in the bad slot
        // and the neighbours' ids unchanged.
        field.Game.state = Game.States.Playing;
        field.Game.state = Game.States.Lose;
        field.Game.state = Game.States.Home;
        Assert.Equal(expected, KelBehaviour.DATAMANAGER!.GetMonsters());
    }

    [Fact]
    public void AFullTeamOffersNoUnlockAndTakesNoFurtherSlot()
    {
        // The braceless using disposes this game before the next one starts; both are reached
        // through the same static KelBehaviour members.
        using (var saved = new ThrowingField(storedTeam: Enumerable.Repeat(-1, MonsterInventory.MAX_SLOTS).ToArray()))
            Assert.Null(saved.Team.UnlockButton);

        using var field = new ThrowingField(storedTeam: Enumerable.Repeat(-1, MonsterInventory.MAX_SLOTS - 1).ToArray());
        Assert.NotNull(field.Team.UnlockButton);

        field.Team.UnlockSlot(-1);
        Assert.Null(field.Team.UnlockButton);
        // The team is already at MAX_SLOTS, so this call must change neither the list nor the
        // buttons.
        field.Team.UnlockSlot(0);

        Assert.Equal(MonsterInventory.MAX_SLOTS, field.Team.monstersTeam.Count);
        // One slot short of full, the row also had MAX_SLOTS children, the last being the unlock
        // button; now each child is a slot.
        Assert.Equal(MonsterInventory.MAX_SLOTS, field.Team.tButtons!.ChildCount);
    }

    [Fact]
    public void ChangesToTheTeamAreSavedWhenTheNextMapIsPrepared()
    {
        using var field = new ThrowingField(storedTeam: [-1, 0, -1]);
        field.Team.monstersTeam[1] = null;
        field.Team.monstersTeam[2] = KelBehaviour.RESOURCESMANAGER!.GetMonster(0);
        // Writing to the list does not save by itself: the store still has the loaded team until
        // the state changes below.
        Assert.Equal([-1, 0, -1], KelBehaviour.DATAMANAGER!.GetMonsters());

        field.Game.state = Game.States.Playing;
        field.Game.state = Game.States.Lose;
        field.Game.state = Game.States.Home;

        Assert.Equal([-1, -1, 0], KelBehaviour.DATAMANAGER.GetMonsters());
    }

    [Fact]
    public void ASlotIsFoundBySpeciesAtItsFirstPlace()
    {
        using var field = new ThrowingField(storedTeam: [-1, 0, -1, 0]);
        var stranger = field.PlaceEnemy(default);
        stranger.monsterId = 3;

        Assert.Equal(1, field.Team.GetMonsterInventoryIndex(KelBehaviour.RESOURCESMANAGER!.GetMonster(0)));
        // The placed enemy is a different object from the team's entry, yet it is found at slot 1,
        // so the match goes by monsterId and not by reference. Slot 3 holds the same species and
        // must not win.
        Assert.Equal(1, field.Team.GetMonsterInventoryIndex(field.PlaceEnemy(default)));
        Assert.Equal(-1, field.Team.GetMonsterInventoryIndex(stranger));
    }

    [Fact]
    public void TheUnlockButtonAddsNothingWithoutTheRewardAndEachUnlockPutsTheNewSlotFirst()
    {
        using var field = new ThrowingField();
        // No ad is watched, so the tap alone must leave the five default slots.
        field.Tap(field.Team.UnlockButton!);
        Assert.Equal(5, field.Team.monstersTeam.Count);

        field.Team.UnlockSlot(-1);
        field.Host.RunFrames(1);
        Assert.Equal(6, field.Team.monstersTeam.Count);
        Assert.Equal(6, field.Map.myMonsters.Count);
        // The list grows at its end, but the button goes to the front: the new slot has index 5
        // and its button is child 0. The six slot buttons take children 0 to 5, which leaves child
        // 6 for the unlock button.
        Assert.Equal(5, field.Team.tButtons!.GetChild(0).SceneObject.GetComponent<BtCaptureCube>()!.BtID);
        Assert.Same(field.Team.UnlockButton!.Transform, field.Team.tButtons.GetChild(6));

        field.Game.state = Game.States.Playing;
        field.Game.state = Game.States.Lose;
        field.Game.state = Game.States.Home;
        Assert.Equal(6, KelBehaviour.DATAMANAGER!.GetMonsters().Length);
        // The argument is the id of the monster the new slot starts with; -1 above made an empty
        // one.
        field.Team.UnlockSlot(0);

        Assert.Equal(6, field.Team.tButtons.GetChild(0).SceneObject.GetComponent<BtCaptureCube>()!.BtID);
        Assert.Equal(0, field.Team.monstersTeam[6]!.monsterId);
        Assert.Equal(8, field.Team.tButtons.ChildCount);
        // Ids 0 to 6 must all be present, so the new button has not taken over the id of an
        // existing slot.
        Assert.Equal(7, field.Game.SceneObject.GetComponentsInChildren<BtCaptureCube>().Select(b => b.BtID).Distinct().Count());
    }

    [Fact]
    public void AtHomeTheDeleteButtonEmptiesItsSlotAndInPlayItIsHidden()
    {
        using var field = new ThrowingField(storedTeam: [-1, 0, -1, -1, -1]);
        var slot = field.Slot(1);
        Assert.True(slot.bDel!.SceneObject.ActiveSelf);
        Assert.False(field.Slot(0).bDel!.SceneObject.ActiveSelf);

        field.Tap(slot.bDel);

        Assert.Null(field.Team.monstersTeam[1]);
        // No state change comes between the tap and this read: the delete button saves at once,
        // unlike a direct edit of the list.
        Assert.Equal([-1, -1, -1, -1, -1], KelBehaviour.DATAMANAGER!.GetMonsters());
        Assert.False(slot.bDel.SceneObject.ActiveSelf);
        field.Team.monstersTeam[1] = KelBehaviour.RESOURCESMANAGER!.GetMonster(0);
        // The list was changed behind the button's back, so Reset makes it look at its slot again.
        slot.Reset();
        Assert.True(slot.bDel.SceneObject.ActiveSelf);
        field.Game.state = Game.States.Playing;
        Assert.False(slot.bDel.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    [InlineData(9, 5)]
    public void TheContentLocksEmptySlotsUntilTheirLevelAndTheBannerSaysWhich(int level, int open)
    {
        using var host = new TestHost(seed: 1);
        // The level has to be in the store before the game starts, because the slots are checked
        // as the start leaves them.
        host.Engine.Store.SetInt("LEVEL1", level);
        TamselGame.Start(host.Engine, GameHost.ContentFolder);
        host.RunFrames(2);
        var slots = KelBehaviour.GAME!.SceneObject.GetComponentsInChildren<BtCaptureCube>().OrderBy(s => s.BtID).ToList();

        Assert.Equal([1, 2, 3, 6, 9], slots.Select(s => s.levelUnlock));
        // A slot is open when its level is reached: at level 5 the thresholds 1, 2 and 3 are met
        // and 6 and 9 are not, giving three open slots. At level 9 all five are open and the loop
        // below has nothing to check.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < open), slots.Select(s => s.isUnlock));
        foreach (var slot in slots.Where(s => !s.isUnlock))
        {
            Assert.True(slot.bannerUnlock!.ActiveInHierarchy);
            Assert.False(slot.bAction!.Interactable);
            Assert.Equal($"Level {slot.levelUnlock}", slot.bannerUnlock.GetComponentInChildren<Text>()!.Value);
        }
    }

    [Theory]
    [InlineData(6, false, false)]
    [InlineData(7, false, true)]
    [InlineData(6, true, true)]
    public void ASlotOpensAtExactlyItsLevelOrAtOnceWhenItHoldsAMonster(int level, bool holdsMonster, bool open)
    {
        const int none = MonsterInventory.ID_NONE;
        using var field = new ThrowingField(storedTeam: holdsMonster ? [none, none, 0, none, none] : null);
        KelBehaviour.DATAMANAGER!.SetInt(DataManager.LEVEL, level);
        var slot = field.Slot(2);
        // Replaces the 0 set by ThrowingField, so that levels 6 and 7 fall on either side of the
        // threshold.
        slot.levelUnlock = 7;

        slot.Reset();
        field.Host.RunFrames(1);

        Assert.Equal(open, slot.isUnlock);
        Assert.Equal(!open, slot.bannerUnlock!.ActiveSelf);
        Assert.Equal(open, slot.bAction!.Interactable);
    }

    [Fact]
    public void PlayStartsWithTheFirstSlotSelectedAndTheSlotsAreBusyWhileACubeFlies()
    {
        using var field = new ThrowingField();
        field.StartPlaying();
        var first = field.Slot(0);
        Assert.Equal(0, field.Held!.cubeId);
        // Slot 0 is empty, so its cube carries no monster to spawn.
        Assert.Null(field.Held.pfMonsterToSpawn);
        Assert.True(first.IsSelected);
        Assert.False(field.Slot(1).IsSelected);
        Assert.True(field.Slot(1).bAction!.Interactable);

        field.Throw();
        field.Host.RunFrames(1);

        Assert.False(field.Slot(1).bAction!.Interactable);
        // The slot is not interactable while the cube flies, so this tap must leave the selection
        // at cube 0.
        field.Tap(field.Slot(1).bAction!);
        Assert.Equal(0, field.Held!.cubeId);
    }

    [Fact]
    public void ChoosingAnotherSlotPutsACubeBoundToItInTheHand()
    {
        using var field = new ThrowingField(storedTeam: [-1, -1, 0, -1, -1]);
        field.StartPlaying();

        field.Tap(field.Slot(2).bAction!);
        field.Host.RunSeconds(0.6f);

        Assert.Equal(2, field.Held!.cubeId);
        // The cube refers to the very object in the team list, not just to one with the same id.
        Assert.Same(field.Team.monstersTeam[2], field.Held.pfMonsterToSpawn);
        Assert.True(field.Slot(2).IsSelected);
        Assert.False(field.Slot(0).IsSelected);
    }

    [Fact]
    public void ASlotWhoseMonsterIsOnTheFieldShowsThatMonstersPortrait()
    {
        using var field = new ThrowingField(storedTeam: [0, -1, -1, -1, -1]);
        field.StartPlaying();
        var slot = field.Slot(0);
        Assert.False(slot.iMonsterSprite!.SceneObject.ActiveSelf);

        field.Throw();
        field.Host.WaitUntil(() => field.Map.IsMonsterOnMap(0), 400);
        field.Host.RunFrames(1);

        var portrait = slot.iMonsterSprite.Sprite;
        Assert.True(slot.iMonsterSprite.SceneObject.ActiveSelf);
        Assert.False(slot.captureCubeImg!.SceneObject.ActiveSelf);
        Assert.NotNull(portrait);
        Assert.Same(field.Team.monstersTeam[0]!.monsterCustomization.spriteMonster, portrait);
        // The texture path has no extension, which is why ".png" is added to look for the file.
        Assert.Equal("Sprites/Monsters/Monster0", portrait.TexturePath);
        Assert.True(File.Exists(Path.Combine(GameHost.ContentFolder, portrait.TexturePath + ".png")));
    }
}
