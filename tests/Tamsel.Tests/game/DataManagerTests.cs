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
        Assert.Equal("[-1,-1,-1,-1,-1]", host.Engine.Store.GetString("MONSTERS1"));
    }

    [Fact]
    public void LevelsAdvanceAndNeverGoBelowOne()
    {
        using var host = new TestHost();
        var data = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();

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
        data.SetMonsters([4, 5, 6]);
        Assert.Equal([4, 5, 6], data.GetMonsters());

        data.SetMonsters([0, 1, 2, 3, 4]);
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
        Assert.Equal(-1, data.GetNumCharacter());
        Assert.Equal("Player", data.GetPseudo());
    }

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
        Assert.Equal(broken, host.Engine.Store.GetString("MONSTERS1.unreadable"));
        Assert.Equal("[-1,-1,-1,-1,-1]", host.Engine.Store.GetString("MONSTERS1"));
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("MONSTERS1.unreadable", StringComparison.Ordinal));
    }
}
