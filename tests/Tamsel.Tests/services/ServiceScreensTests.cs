/*
 * Operates the service screens as a player would, by clicking their buttons: the settings panel,
 * the data consent steps and the overlay shown without a connection. Clicks and network changes
 * are followed by frames where a screen needs them to update, then the stored values, colours,
 * visibility or layout are compared. OpenSettings prepares the tests that begin on the settings
 * panel, and ButtonOf lets the consent cases name their clicks as text.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Device;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class ServiceScreensTests
{
    [Fact]
    public void TheSettingsSwitchesAreStoredAndGreyedWhileOff()
    {
        using var game = OpenSettings();
        var panel = game.Services.settingManager!;
        var data = game.Services.dataManager!;
        // This is the live list, so taps played after this line appear in it and it can be checked
        // again later.
        var haptics = Haptics.Of(game.Host.Engine).Recording!.Played;
        Assert.Equal(SettingManager.COLOR_ON, panel.bSoundEffect!.GetComponent<Image>()!.Color);

        game.Click(panel.bSoundEffect);
        game.Click(panel.bSoundMusic!);
        game.Click(panel.bVibration!);
        Assert.Equal((false, false, false), (data.GetSoundEffect(), data.GetSoundMusic(), data.GetVibration()));
        Assert.Equal(SettingManager.COLOR_OFF, panel.bSoundEffect.GetComponent<Image>()!.Color);
        Assert.Empty(haptics);

        game.Click(panel.bSoundEffect);
        game.Click(panel.bVibration!);
        // The music switch was clicked only once and so stays off, which shows that the switches
        // are stored independently.
        Assert.Equal((true, false, true), (data.GetSoundEffect(), data.GetSoundMusic(), data.GetVibration()));
        Assert.Equal(SettingManager.COLOR_ON, panel.bSoundEffect.GetComponent<Image>()!.Color);
        // The single light tap belongs to the second round, which turned vibration back on.
        // Turning it off gave none.
        Assert.Equal([HapticKind.Light], haptics);

        game.Click(panel.bClose!);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Accepting on either of the first two steps grants both consents. On the third step the
    /// toggles start from the stored answers, here both off, so a click turns one on: "Analytics"
    /// then "Confirm" gives true and false. The last row goes back and forward again, and the
    /// choice made for ads must survive.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Accept" }, true, true)]
    [InlineData(new[] { "No", "Accept2" }, true, true)]
    [InlineData(new[] { "No", "Next", "Analytics", "Confirm" }, true, false)]
    [InlineData(new[] { "No", "Next", "Ads", "Back", "Next", "Confirm" }, false, true)]
    public void TheConsentScreenStoresTheAnswersAndPassesThemToTheNetwork(string[] clicks, bool analytics, bool ads)
    {
        using var game = OpenSettings(storedConsent: false);
        // Establishes that the network starts without consent, so a true value at the end can only
        // come from the answers given.
        Assert.False(game.Ads.HasUserConsent);
        var consent = game.Services.gdprManager!;
        game.Click(game.Services.settingManager!.bDataPrivacy!);
        Assert.True(consent.step1!.ActiveInHierarchy);

        foreach (string click in clicks)
        {
            game.Click(ButtonOf(consent, click));
            // Gives the screen a frame to move to its next step before that step's button is
            // clicked.
            game.Host.RunFrames(1);
        }

        var data = game.Services.dataManager!;
        Assert.False(consent.IsShown);
        Assert.Equal((analytics, ads), (data.GetGdprAnalytics(), data.GetGdprAds()));
        // Only the answer about ads is passed to the ad network; the analytics answer must not
        // influence it.
        Assert.Equal(ads, game.Ads.HasUserConsent);
    }

    [Fact]
    public void ThePartnerListShowsTheFourPartnersListedFromTheStartAndOpensTheirPages()
    {
        using var game = OpenSettings();
        var consent = game.Services.gdprManager!;
        game.Click(game.Services.settingManager!.bDataPrivacy!);
        game.Click(consent.bS1No!);
        game.Host.RunFrames(1);

        // Inactive buttons in the grid are left out, so the remaining labels must match the
        // displayed entries of the configuration in number and order.
        var buttons = consent.gridPrivacies!.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveSelf).ToArray();
        var listed = KelConfig.GDPRPRIVACIES.Where(p => p.display).ToArray();
        Assert.Equal(listed.Select(p => p.label), buttons.Select(b => b.GetComponentInChildren<Text>()!.Value));
        Assert.Equal(4, listed.Length);
        game.Click(buttons[0]);
        Assert.Equal([new Uri(listed[0].link)], WebPages.Of(game.Host.Engine).Opened);
        // The text's placeholder has to be replaced by the product name; checking both sides
        // catches a placeholder that was merely removed.
        Assert.DoesNotContain("[GAME]", consent.texts[1].Value, StringComparison.Ordinal);
        Assert.Contains(DeviceInfo.Of(game.Host.Engine).ProductName, consent.texts[1].Value, StringComparison.Ordinal);
    }

    [Fact]
    public void TheNoInternetOverlayShowsOnTheHomeMenuWhileOffline()
    {
        using var game = new GameHost(settings: new Dictionary<string, string> { [Network.OfflineSetting] = "1" });
        var overlay = game.Services.noInternetManager!;
        game.Host.RunFrames(2);
        Assert.True(overlay.IsShown);

        // The setting only decides the state at launch. Reachability can change afterwards, and
        // the overlay must follow in both directions.
        Network.Of(game.Host.Engine).IsReachable = true;
        game.Host.RunFrames(1);
        Assert.False(overlay.IsShown);

        Network.Of(game.Host.Engine).IsReachable = false;
        game.Host.RunFrames(1);
        Assert.True(overlay.IsShown);
    }

    [Fact]
    public void TheNoInternetOverlayFollowsAReportedSystemStateOnTheNextFrame()
    {
        using var game = new GameHost();
        var overlay = game.Services.noInternetManager!;
        var network = Network.Of(game.Host.Engine);
        game.Host.RunFrames(2);
        Assert.False(overlay.IsShown);

        // Reports the state from another thread. Join makes sure the report has arrived before the
        // frame runs, so one frame is enough and the test does not depend on timing.
        var worker = new Thread(() => network.ReportSystemState(false));
        worker.Start();
        worker.Join();
        game.Host.RunFrames(1);
        Assert.True(overlay.IsShown);

        network.ReportSystemState(true);
        game.Host.RunFrames(1);
        Assert.False(overlay.IsShown);
    }

    [Fact]
    public void WithoutHapticsTheVibrationToggleIsHiddenAndTheLanguageButtonTakesItsPlace()
    {
        using var game = new GameHost();
        // Replaced before the first frame, so the panel already finds no haptics when it is
        // opened.
        Haptics.Of(game.Host.Engine).Backend = new NoHaptics();
        game.Host.RunFrames(2);
        game.Click(game.Game.menuHome!.bSetting!);
        game.Host.RunFrames(1);
        var panel = game.Services.settingManager!;

        Assert.False(panel.bVibration!.SceneObject.ActiveSelf);
        Assert.True(panel.bLang!.SceneObject.ActiveSelf);
        // A hidden toggle still has a rectangle, which gives the exact place the language button
        // must take.
        Assert.Equal(panel.bVibration.GetComponent<UiRect>()!.GetScreenRect(), panel.bLang.GetComponent<UiRect>()!.GetScreenRect());
    }

    [Fact]
    public void WithoutHapticsThePanelClosesUpAroundTheMissingRowAndItsCardStillHoldsEveryButton()
    {
        // The complete panel supplies the limit, so a redesign of the spacing needs no new number
        // here. The extra half pixel in the check absorbs rounding.
        float fullPanelGap = WidestGapBetweenRows(withHaptics: true, out _);
        float gap = WidestGapBetweenRows(withHaptics: false, out bool cardHoldsEveryButton);

        Assert.True(gap <= fullPanelGap + 0.5f, $"a gap of {gap:0} px between two rows, against {fullPanelGap:0} px at most with every row shown");
        Assert.True(cardHoldsEveryButton, "a button stands outside the card");
    }

    /// <summary>
    /// Opens the settings in a fresh game and returns the largest space between neighbouring
    /// visible rows, from the bottom edge of one to the top edge of the next. Rows at 0 to 50, 60
    /// to 110 and 180 to 230 leave gaps of 10 and 70, so the result is 70. Overlapping rows count
    /// as a negative gap.
    /// </summary>
    private static float WidestGapBetweenRows(bool withHaptics, out bool cardHoldsEveryButton)
    {
        using var game = new GameHost();
        if (!withHaptics)
            Haptics.Of(game.Host.Engine).Backend = new NoHaptics();
        game.Host.RunFrames(2);
        game.Click(game.Game.menuHome!.bSetting!);
        game.Host.RunFrames(1);
        var panel = game.Services.settingManager!;
        var rows = new[] { panel.bSoundEffect, panel.bSoundMusic, panel.bVibration, panel.bLang, panel.bDataPrivacy, panel.bClose }
            .Where(button => button!.SceneObject.ActiveInHierarchy)
            .Select(button => button!.GetComponent<UiRect>()!.GetScreenRect())
            .OrderBy(rect => rect.Y)
            .ToList();
        var card = panel.card!.GetScreenRect();
        // Compares vertical edges only; a row that is too wide for the card would not be noticed.
        cardHoldsEveryButton = rows.All(rect => rect.Y >= card.Y && rect.YMax <= card.YMax);
        return rows.Zip(rows.Skip(1), (upper, lower) => lower.Y - upper.YMax).Max();
    }

    /// <summary>
    /// Stores both consent answers before the first frame and leaves the game with the settings
    /// panel open. The caller owns the returned host and must dispose it.
    /// </summary>
    private static GameHost OpenSettings(bool storedConsent = true)
    {
        var game = new GameHost().WithInstantAds();
        game.Ads.Settings.ConsentDialogApplies = true;
        game.Services.dataManager!.SetGdprAds(storedConsent);
        game.Services.dataManager.SetGdprAnalytics(storedConsent);
        game.Host.RunFrames(2);
        game.Click(game.Game.menuHome!.bSetting!);
        game.Host.RunFrames(1);
        return game;
    }

    /// <summary>
    /// The digit in each field is the consent step it belongs to, so a click list must follow the
    /// steps in order. An unknown name throws and fails the test instead of skipping a click.
    /// </summary>
    private static Selectable ButtonOf(GdprManager consent, string name) => name switch
    {
        "Accept" => consent.bS1Accept!,
        "No" => consent.bS1No!,
        "Accept2" => consent.bS2Accept!,
        "Next" => consent.bS2Next!,
        "Confirm" => consent.bS3Accept!,
        "Back" => consent.bS3Back!,
        "Analytics" => consent.togAnalytics!,
        "Ads" => consent.togAds!,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
