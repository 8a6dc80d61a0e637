/*
 * Pins down how DataManager reads and writes player progress in the engine's store. Each test
 * creates its own TestHost and adds a DataManager to a scene object, then either works through its
 * methods or plants a raw value in the store and reads it back. Planted values use the literal
 * stored keys, such as LEVEL1 and MONSTERS1, so renaming a key breaks these tests as well as
 * existing saves.
 */
using Tamsel.Platform.Testing;

namespace Tamsel.Tests.Flow;

public class DataManagerTests
{
    [Fact]
    public void FreshDeviceStartsAtLevelOneWithAFullEmptyTeamWritten()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();

        Assert.Equal(1, data.GetLevel());
        Assert.Equal([-1, -1, -1, -1, -1], data.GetMonsters());
        // The default team is written to the store as well as returned, so the stored text can be
        // compared exactly.
        Assert.Equal("[-1,-1,-1,-1,-1]", host.Engine.Store.GetString("MONSTERS1"));
    }

    [Fact]
    public void LevelsAdvanceAndNeverGoBelowOne()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();

        // Stepping back from level 1 stays at 1. The three steps forward then go 2, 3, 4, and each
        // call returns the level it has just reached.
        Assert.Equal(1, data.PrevLevel());
        data.NextLevel();
        data.NextLevel();
        Assert.Equal(4, data.NextLevel());
        Assert.Equal(4, data.GetLevel());
    }

    [Fact]
    public void TeamIsReturnedAsStoredAndSlotsWrap()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();
        // A team shorter than five comes back at its own length, without being padded with -1.
        data.SetMonsters([4, 5, 6]);
        Assert.Equal([4, 5, 6], data.GetMonsters());

        data.SetMonsters([0, 1, 2, 3, 4]);
        // Slot numbers wrap at the team's length of five: 7 reads slot 2, and 6 writes slot 1,
        // which replaces the 1 with 9.
        Assert.Equal(2, data.GetMonster(7));
        data.SetMonster(6, 9);
        Assert.Equal([0, 9, 2, 3, 4], data.GetMonsters());
    }

    [Fact]
    public void CharacterZeroIsAlwaysUnlocked()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();

        Assert.True(data.IsUnlockNumCharacter(0));
        Assert.False(data.IsUnlockNumCharacter(2));
        data.UnlockNumCharacter(2);
        Assert.True(data.IsUnlockNumCharacter(2));
        // Unlocking character 2 does not select it: the chosen character still reads -1.
        Assert.Equal(-1, data.GetNumCharacter());
        Assert.Equal("Player", data.GetPseudo());
    }

    /// <summary>
    /// Three ways to be unreadable: a cut-off array, an object where an array is expected, and an
    /// array holding text instead of numbers.
    /// </summary>
    [Theory]
    [InlineData("[1,2")]
    [InlineData("{\"data\":[1]}")]
    [InlineData("[\"egg\"]")]
    public void AnUnreadableSavedTeamIsKeptAsideLoggedAndReplacedByAnEmptyOne(string broken)
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();
        host.Engine.Store.SetString("MONSTERS1", broken);

        Assert.Equal([-1, -1, -1, -1, -1], data.GetMonsters());
        // The broken text is copied under a second key before the empty team takes its place, so
        // the player's data can still be recovered.
        Assert.Equal(broken, host.Engine.Store.GetString("MONSTERS1.unreadable"));
        Assert.Equal("[-1,-1,-1,-1,-1]", host.Engine.Store.GetString("MONSTERS1"));
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("MONSTERS1.unreadable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void ALevelBelowOneReadsAsTheFirstLevelLoggedOnce(int stored)
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();
        host.Engine.Store.SetInt("LEVEL1", stored);

        Assert.Equal(1, data.GetLevel());
        // The second read must give the same answer without adding a second log line, which the
        // Assert.Single below depends on.
        Assert.Equal(1, data.GetLevel());
        Assert.Single(host.Engine.Log.Recent, line => line.Contains("LEVEL1", StringComparison.Ordinal));
        // Advancing counts from the corrected level 1 and not from the stored number, so even
        // int.MinValue leads to 2.
        Assert.Equal(2, data.NextLevel());
    }

    [Fact]
    public void TheHighestLevelStaysTheHighestAfterAWin()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();
        // Adding one to int.MaxValue would wrap round to a negative level, so the advance has to
        // stop at the top.
        host.Engine.Store.SetInt("LEVEL1", int.MaxValue);

        Assert.Equal(int.MaxValue, data.NextLevel());
        Assert.Equal(int.MaxValue, data.GetLevel());
    }

    [Fact]
    public void ALevelStoredAsTextStillReads()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();
        host.Engine.Store.SetString("LEVEL1", "12");

        Assert.Equal(12, data.GetLevel());
    }

    [Fact]
    public void ATeamLongerThanATeamCanBeIsCutAndItsTextKeptAside()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();
        // The list is valid but has 100,000 entries. The read returns the first MAX_SLOTS of them
        // and copies the full text aside. Unlike an unreadable team, the stored value is left as
        // it was.
        string stored = "[" + string.Join(",", Enumerable.Range(0, 100_000)) + "]";
        host.Engine.Store.SetString("MONSTERS1", stored);

        Assert.Equal(Enumerable.Range(0, MonsterInventory.MAX_SLOTS), data.GetMonsters());
        Assert.Equal(stored, host.Engine.Store.GetString("MONSTERS1.unreadable"));
        Assert.Equal(stored, host.Engine.Store.GetString("MONSTERS1"));
    }

    [Fact]
    public void EachUnreadableTeamIsKeptUnderAKeyOfItsOwn()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();
        host.Engine.Store.SetString("MONSTERS1", "[1,");
        data.GetMonsters();
        // A second broken text must not overwrite the first one kept aside, so it goes under the
        // same key with "-2" added.
        host.Engine.Store.SetString("MONSTERS1", "oops");
        data.GetMonsters();

        Assert.Equal("[1,", host.Engine.Store.GetString("MONSTERS1.unreadable"));
        Assert.Equal("oops", host.Engine.Store.GetString("MONSTERS1.unreadable-2"));
    }

    [Fact]
    public void AStoredKeyIsBuiltOnceAndReusedByLaterReads()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();

        // Assert.Same compares references, so the key string must be cached: building an equal
        // string on each call would fail here.
        Assert.Same(data.GetKey(DataManager.LEVEL), data.GetKey(DataManager.LEVEL));
        // The stored key is the name with "1" appended, so "NUMCHARACTER3" becomes
        // "NUMCHARACTER31".
        Assert.Equal("NUMCHARACTER31", data.GetKey(DataManager.NUMCHARACTER + "3"));
    }
}
