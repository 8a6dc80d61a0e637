/*
 * Pins how the data managers store values in the engine's store: under a key that ends in the
 * manager's version, with arrays as JSON text. The tests write through one side and read through
 * the other to see the real key and text.
 */
using Tamsel.Platform.Testing;

namespace Tamsel.Tests.Foundation;

public class StoreTests
{
    [Fact]
    public void StoredKeysCarryPrefixAndVersionAndBoolsAreStrict()
    {
        using var host = new TestHost();
        var store = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();

        store.SetInt("LEVEL", 4);
        // Written past the manager under the full key, FLAG and version 1. The value 2 is no valid
        // flag, so GetBool must read it as false.
        host.Engine.Store.SetInt("FLAG1", 2);

        Assert.Equal("LEVEL1", store.GetKey("LEVEL"));
        Assert.Equal(4, host.Engine.Store.GetInt("LEVEL1"));
        Assert.False(store.GetBool("FLAG"));
        Assert.True(store.GetBool("ABSENT", defaultValue: true));
        // Without forceDeletion the call must leave the values alone.
        store.DeleteAll(forceDeletion: false);
        Assert.True(store.HasKey("LEVEL"));
        store.DeleteAll(forceDeletion: true);
        Assert.False(store.HasKey("LEVEL"));
    }

    [Fact]
    public void AStoreOfAnotherVersionDoesNotSeeTheOldValues()
    {
        using var host = new TestHost();
        var v1 = host.Engine.Scene.CreateObject("v1").AddComponent<DataManager>();
        var v2 = host.Engine.Scene.CreateObject("v2").AddComponent<VersionTwoStore>();

        v1.SetString("PSEUDO", "kel");

        // Version 2 looks under another key, so it gets the empty default while version 1 keeps
        // its value.
        Assert.Equal("", v2.GetString("PSEUDO"));
        Assert.Equal("kel", v1.GetString("PSEUDO"));
    }

    [Fact]
    public void ArraysAreStoredAsCompactJson()
    {
        using var host = new TestHost();
        var store = host.Engine.Scene.CreateObject("data").AddComponent<DataManager>();

        // Nothing is stored yet, so the default text "[]" is what gets parsed.
        Assert.Empty(store.GetArray<int>("MONSTERS", "[]")!);
        store.SetArray("MONSTERS", new[] { 3, -1, -1, -1, -1 });

        Assert.Equal("[3,-1,-1,-1,-1]", host.Engine.Store.GetString("MONSTERS1"));
        Assert.Equal([3, -1, -1, -1, -1], store.GetArray<int>("MONSTERS", "[]")!);
    }

    [Theory]
    [InlineData(new int[0], "[]")]
    [InlineData(new[] { 1, 2 }, "[1,2]")]
    public void JsonUtilityArrayRoundTripsBareArrays(int[] data, string json)
    {
        Assert.Equal(json, JsonUtilityArray.ToJson(data));
        Assert.Equal(data, JsonUtilityArray.FromJson<int>(json));
    }

    private sealed class VersionTwoStore : ADataManager
    {
        /// <summary>
        /// Version 2 sets its keys apart from those of DataManager, which end in 1.
        /// </summary>
        public VersionTwoStore()
            : base("", 2)
        {
        }
    }
}
