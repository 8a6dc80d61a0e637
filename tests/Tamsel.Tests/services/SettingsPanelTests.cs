/*
 * Checks when the settings panel shows its group of buttons, using a panel built by hand instead
 * of the game's own. Language files and feature switches are prepared first, then the scene
 * starts, and Show decides which buttons and whether the group itself stay active.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class SettingsPanelTests
{
    /// <summary>
    /// With the toggles off, a single language leaves the group empty and hidden. A second language
    /// brings in the language button, and the toggles alone are also enough to show the group.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(false, 2, true)]
    [InlineData(true, 1, true)]
    public void TheButtonGroupShowsOnlyWhenItHoldsAToggleOrTheLanguageButton(bool toggles, int languages, bool groupShown)
    {
        using var scene = new CatalogScene();
        // The number of languages offered follows from these files, so they must exist before the
        // scene starts. Empty objects suffice because no text is looked up.
        for (int i = 0; i < languages; i++)
            scene.Content.Write($"I18n/L{i}.json", "{}");
        // Vibration stays off in each case, so its button must be hidden even when the rest of the
        // group shows.
        var config = scene.KelManager.kelConfig;
        (config.SoundEffect, config.SoundMusic, config.Vibration) = (toggles, toggles, false);
        Child(scene.Services, "I18nManager").AddComponent<I18nManager>();
        var panelObject = Child(scene.Services, "SettingManager");
        // Kept inactive while its buttons are created and assigned; Show is what opens it later.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<SettingManager>();
        panel.panelBts = Child(panelObject, "Buttons");
        panel.bSoundEffect = Child(panel.panelBts, "SoundEffect").AddComponent<Button>();
        panel.bSoundMusic = Child(panel.panelBts, "Music").AddComponent<Button>();
        panel.bVibration = Child(panel.panelBts, "Vibration").AddComponent<Button>();
        panel.bLang = Child(panel.panelBts, "Language").AddComponent<Button>();
        scene.Start();

        scene.KelManager.settingManager!.Show();
        scene.Host.RunFrames(1);

        Assert.Equal(groupShown, panel.panelBts.ActiveSelf);
        Assert.Equal((toggles, languages > 1), (panel.bSoundEffect.SceneObject.ActiveSelf, panel.bLang.SceneObject.ActiveSelf));
        Assert.False(panel.bVibration.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Creates the object already attached to its parent, so the hierarchy is complete before
    /// components are added.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
