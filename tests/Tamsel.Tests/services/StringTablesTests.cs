/*
 * Checks how I18nManager picks, merges and validates the language tables that lie as JSON in a
 * scene's content. WithTables writes three small tables, a test may add its own and store a
 * language, and Start then adds the manager and starts the scene. Content and stored language have
 * to be in place before that start, because the assertions read what the manager made of them.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Content;
using Tamsel.Platform.Scenes;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class StringTablesTests
{
    /// <summary>
    /// With tables DE, EN and FR the order is alphabetical: FR is last, so the next language wraps
    /// round to DE.
    /// </summary>
    [Theory]
    [InlineData("FR", "DE")]
    [InlineData("EN", "FR")]
    [InlineData("DE", "EN")]
    public void TheNextLanguageFollowsTheFolderOrderAndWraps(string stored, string next)
    {
        using var scene = WithTables(new CatalogScene());
        scene.Host.Engine.Store.SetString(KelDataManager.LANGUAGE + "1", stored);
        var i18n = Start(scene);

        i18n.NextLanguages();

        Assert.Equal(next, scene.KelManager.dataManager!.GetLanguage());
    }

    [Fact]
    public void ABaseTableFillsTheGapsOfItsLanguageWithoutOverridingItAndAnEmptyTextShowsTheKey()
    {
        using var scene = WithTables(new CatalogScene());
        // PLAY is in both tables, so JOUER must win over "base"; CLOSE is in the base table alone
        // and fills the gap.
        scene.Content.Write("I18nBase/FR.json", """{ "PLAY": "base", "CLOSE": "Fermer" }""");
        scene.Host.Engine.Store.SetString(KelDataManager.LANGUAGE + "1", "FR");
        var i18n = Start(scene);

        Assert.Equal(("JOUER", "Fermer", "EMPTY"), (i18n.GetString("PLAY"), i18n.GetString("CLOSE"), i18n.GetString("EMPTY")));
        // DE has neither a CLOSE entry nor a base table here, so the French filler must not leak
        // into it and the key itself comes back.
        Assert.Equal("CLOSE", Other(i18n, "DE", "CLOSE"));
    }

    [Fact]
    public void ATableThatIsNotAnObjectOfStringsIsBadContent()
    {
        using var scene = WithTables(new CatalogScene());
        scene.Content.Write("I18n/ES.json", """{ "PLAY": 3 }""");
        var services = scene.Services;
        // Built by hand instead of through Start, because scene.Start must run inside the
        // assertion that catches its exception.
        new SceneObject(nameof(I18nManager)).Transform.SetParent(services.Transform);
        services.Transform.Children[^1].SceneObject.AddComponent<I18nManager>();

        var error = Assert.ThrowsAny<Exception>(() => scene.Start());

        // The engine wraps a failing creation hook; the content error inside names the file and the place.
        var chain = new List<Exception>();
        for (var inner = error; inner is not null; inner = inner.InnerException)
            chain.Add(inner);
        var failure = Assert.Single(chain.OfType<ContentException>());
        Assert.Equal(("I18n/ES.json", "$.PLAY"), (failure.File, failure.JsonPath));
    }

    private static CatalogScene WithTables(CatalogScene scene)
    {
        scene.Content
            .Write("I18n/DE.json", """{ "PLAY": "SPIELEN" }""")
            .Write("I18n/EN.json", """{ "PLAY": "PLAY" }""")
            .Write("I18n/FR.json", """{ "PLAY": "JOUER", "EMPTY": "" }""");
        return scene;
    }

    private static I18nManager Start(CatalogScene scene)
    {
        var child = new SceneObject(nameof(I18nManager));
        child.Transform.SetParent(scene.Services.Transform);
        var i18n = child.AddComponent<I18nManager>();
        scene.Start();
        return i18n;
    }

    private static string Other(I18nManager i18n, string language, string key)
    {
        i18n.kelManager.dataManager!.SetLanguage(language);
        return i18n.GetString(key);
    }
}
