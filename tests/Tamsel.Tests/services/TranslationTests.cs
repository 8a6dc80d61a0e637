/*
 * Runs the game headless to check which language it picks at first launch, how that choice
 * persists, and how the visible labels follow a change. The system language is injected through
 * the settings dictionary that Lang builds, and the outcome is read from the data manager, from
 * I18nManager or from the UI texts. These tests use the game's own tables, so the expected words
 * must match its shipped content.
 */
using Tamsel.Platform.Device;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class TranslationTests
{
    /// <summary>
    /// The stored code need not equal the system code: CA is stored as ES, UK as RU and HE as IW,
    /// while an empty or unknown code falls back to EN.
    /// </summary>
    [Theory]
    [InlineData("FR", "FR")]
    [InlineData("CA", "ES")]
    [InlineData("UK", "RU")]
    [InlineData("HE", "IW")]
    [InlineData("EN", "EN")]
    [InlineData("", "EN")]
    [InlineData("XX", "EN")]
    public void TheFirstLaunchStoresTheCodeOfTheSystemLanguage(string systemLanguage, string stored)
    {
        using var game = new GameHost(settings: Lang(systemLanguage));
        game.Host.RunFrames(1);
        Assert.Equal(stored, game.Services.dataManager!.GetLanguage());
    }

    [Fact]
    public void WithoutASystemLanguageTheHeadlessDeviceReadsEnglish()
    {
        using var game = new GameHost();
        Assert.Equal("EN", DeviceInfo.Of(game.Host.Engine).SystemLanguage);
        Assert.Equal("EN", game.Services.dataManager!.GetLanguage());
    }

    [Fact]
    public void AStoredLanguageOutlivesAChangeOfTheSystemLanguage()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tamsel-i18n-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed before the second opens the same folder, so the second
            // reads what the first left on disk. DE must then win over the FR system language.
            using (var first = new GameHost(folder, settings: Lang("DE")))
                first.Host.RunFrames(1);
            using var second = new GameHost(folder, settings: Lang("FR"));
            second.Host.RunFrames(1);
            Assert.Equal("DE", second.Services.i18nManager!.GetLanguage());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void MenuLabelsAreTranslatedAndFollowTheLanguageButton()
    {
        using var game = new GameHost(settings: Lang("ES")).WithInstantAds();
        // The labels are read after two frames, once the home menu is up and its texts have been
        // filled in.
        game.Host.RunFrames(2);
        var home = game.Game.menuHome!;
        var play = home.bPlay!.GetComponentInChildren<Platform.Ui.Text>()!;
        Assert.Equal(("JUGAR", "Nivel 1"), (play.Value, home.levelLabel!.Value));
        Assert.Equal(["Nivel 2", "Nivel 3", "Nivel 6", "Nivel 9", "ANUNCIO"], DrawnTeamSlotWords(game));

        game.Click(home.bSetting!);
        game.Host.RunFrames(1);
        var settings = game.Services.settingManager!;
        game.Click(settings.bLang!);

        // One click moves from ES to FR, and the next wraps from FR to DE, the first table. The
        // labels captured earlier change in place, with no menu being rebuilt.
        Assert.Equal("FR", game.Services.dataManager!.GetLanguage());
        Assert.Equal(("JOUER", "Niveau 1"), (play.Value, home.levelLabel.Value));
        Assert.Equal(["Niveau 2", "Niveau 3", "Niveau 6", "Niveau 9", "PUB"], DrawnTeamSlotWords(game));
        Assert.Equal("Français", settings.bLang!.GetComponentInChildren<Platform.Ui.Text>()!.Value);
        Assert.Equal("FR", settings.iLangFlag!.Sprite!.Name);

        game.Click(settings.bLang);
        Assert.Equal(("DE", "SPIELEN"), (game.Services.dataManager.GetLanguage(), play.Value));
    }

    /// <summary>
    /// Key lookup is case-sensitive: "Play" matches no entry and is shown as it stands, whereas
    /// "PLAY" gives JOUER.
    /// </summary>
    [Theory]
    [InlineData("FR", "PLAY", "JOUER")]
    [InlineData("FR", "SOUND_EFFECTS", "Bruitages")]
    [InlineData("FR", "Play", "Play")]
    [InlineData("IW", "PLAY", "PLAY")]
    public void AKeyShowsItsTextTheBaseTextOrItself(string language, string key, string shown)
    {
        using var game = new GameHost();
        game.Services.dataManager!.SetLanguage(language);
        Assert.Equal(shown, game.Services.i18nManager!.GetString(key));
    }

    [Fact]
    public void AStoredLanguageWithoutATableReadsEnglishAndMovesOnToTheFirstTable()
    {
        using var game = new GameHost();
        game.Host.RunFrames(2);
        // IW can be stored although no table exists for it. Reading the language then yields EN,
        // yet stepping on goes to DE, the first table, and not to the one after EN.
        game.Services.dataManager!.SetLanguage("IW");
        var i18n = game.Services.i18nManager!;
        Assert.Equal("EN", i18n.GetLanguage());

        i18n.NextLanguages();
        Assert.Equal("DE", game.Services.dataManager.GetLanguage());
        Assert.Equal("SPIELEN", game.Game.menuHome!.bPlay!.GetComponentInChildren<Platform.Ui.Text>()!.Value);
    }

    /// <summary>The words the team row draws (the lock banners' and the extra slot's labels).</summary>
    private static List<string> DrawnTeamSlotWords(GameHost game)
    {
        // Words are taken from the draw list instead of the component tree, so a label that exists
        // but is not drawn is left out. Inactive canvases are skipped for the same reason.
        var ui = UiSystem.Of(game.Host.Engine);
        var items = new List<UiDrawItem>();
        var texts = new List<Text>();
        foreach (var canvas in ui.Canvases.Where(c => c.SceneObject.ActiveInHierarchy))
        {
            ui.CollectDrawList(canvas, items);
            texts.AddRange(items.Select(i => i.Graphic).OfType<Text>());
        }
        // The parent's name selects the lock banners and the extra slot; both names belong to one
        // pattern, so the inventory check applies to either.
        return texts.Where(t => t.SceneObject.GetComponentInParent<MonsterInventory>() is not null
                && t.SceneObject.Transform.Parent!.SceneObject.Name is "BannerUnlock" or "Ad")
            .Select(t => t.Value).ToList();
    }

    private static Dictionary<string, string> Lang(string code) => new() { [DeviceInfo.LanguageSetting] = code };
}
