/*
 * Drives a three-page consent dialog and remembers what to run once the player has answered.
 * OnCreate builds the partner list, hides the pages and wires the buttons; Show then loads the
 * stored answers into the toggles and opens page 1. From there Accept closes with both consents
 * given, while the other buttons lead through ShowStep to page 3, where Confirm closes with the
 * toggles' values. Both ways out meet in Close, which stores the answers through the data manager
 * and calls the pending action.
 */
using Tamsel.Platform.Core;
using Tamsel.Platform.Device;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel.Ovrel;

/// <summary>
/// The consent screen: page 1 accepts or declines, page 2 accepts or goes on, page 3 sets analytics and
/// advertising consent one by one. Every close stores both answers and runs the continuation of the latest
/// <see cref="Show"/> once. Page 2 lists the partners' privacy policies.
/// </summary>
public sealed class GdprManager : BaseManager
{
    public const string GAME_PLACEHOLDER = "[GAME]";

    public Canvas? canvas;
    public Button? pfBPrivacy;
    public SceneObject? gridPrivacies;
    public SceneObject? step1;
    public SceneObject? step2;
    public SceneObject? step3;
    public Button? bS1Accept;
    public Button? bS1No;
    public Button? bS2Accept;
    public Button? bS2Next;
    public Button? bS3Accept;
    public Button? bS3Back;
    public Toggle? togAnalytics;
    public Toggle? togAds;
    public Text[] texts = [];

    private Action? _action;

    public bool IsShown => canvas.IsLive() && canvas.SceneObject.ActiveSelf;

    public void Show(Action action)
    {
        var data = kelManager.dataManager;
        // Set without notifying, so loading the stored answers does not fire the toggles' change
        // listeners. Without a data manager both start as on, the same as KelDataManager's
        // defaults.
        togAnalytics?.SetIsOnWithoutNotify(data?.GetGdprAnalytics() ?? true);
        togAds?.SetIsOnWithoutNotify(data?.GetGdprAds() ?? true);
        _action = action;
        ShowStep(step1);
    }

    public void Accept() => Close(analytics: true, ads: true);

    public void ShowStep(SceneObject? step)
    {
        // All three pages are hidden first, so at most one is visible; a null step leaves the
        // canvas shown with no page.
        SetShown(step1, false);
        SetShown(step2, false);
        SetShown(step3, false);
        if (canvas.IsLive())
            canvas.SceneObject.SetActive(true);
        SetShown(step, true);
        // A page's labels are translated when first shown, which brings the placeholder back.
        ReplaceGameName();
    }

    public void ShowStep2() => ShowStep(step2);

    public void ShowStep3() => ShowStep(step3);

    public void HideAllSteps()
    {
        if (canvas.IsLive())
            canvas.SceneObject.SetActive(false);
        SetShown(step1, false);
        SetShown(step2, false);
        SetShown(step3, false);
    }

    public void InitPrivacies()
    {
        if (!pfBPrivacy.IsLive() || !gridPrivacies.IsLive())
            return;
        // The template is active while it is cloned and hidden afterwards, leaving only the clones
        // to be seen in the grid. Nothing removes earlier clones, so a second call would list each
        // shown partner twice.
        pfBPrivacy.SceneObject.SetActive(true);
        foreach (var privacy in KelConfig.GetGdprPrivacies())
        {
            if (!privacy.display)
                continue;
            var clone = Engine.Scene.Instantiate(pfBPrivacy, gridPrivacies.Transform);
            var label = clone.GetComponentInChildren<Text>(includeInactive: true);
            if (label.IsLive())
                label.Value = privacy.label;
            string link = privacy.link;
            clone.OnClick.AddListener(() => WebPages.Of(Engine).Open(link), this);
        }
        pfBPrivacy.SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        InitPrivacies();
        HideAllSteps();
        ReplaceGameName();
        bS1Accept?.OnClick.AddListener(Accept, this);
        bS1No?.OnClick.AddListener(ShowStep2, this);
        bS2Accept?.OnClick.AddListener(Accept, this);
        bS2Next?.OnClick.AddListener(ShowStep3, this);
        bS3Accept?.OnClick.AddListener(Confirm, this);
        bS3Back?.OnClick.AddListener(ShowStep2, this);
        // I18nManager refreshes its labels before it raises onChange, so a placeholder in the
        // newly translated text is already there to be replaced.
        kelManager.i18nManager?.onChange.AddListener(ReplaceGameName, this);
    }

    private void Confirm() => Close(togAnalytics?.IsOn ?? true, togAds?.IsOn ?? true);

    private void Close(bool analytics, bool ads)
    {
        var data = kelManager.dataManager;
        data?.SetGdprAnalytics(analytics);
        data?.SetGdprAds(ads);
        HideAllSteps();
        var action = _action;
        // Cleared before the call, so an action that calls Show again keeps its new continuation,
        // and a second Close runs nothing.
        _action = null;
        action?.Invoke();
    }

    private void ReplaceGameName()
    {
        string name = DeviceInfo.Of(Engine).ProductName;
        foreach (var label in texts)
        {
            if (label.IsLive())
                label.Value = label.Value.Replace(GAME_PLACEHOLDER, name, StringComparison.Ordinal);
        }
    }

    private static void SetShown(SceneObject? sceneObject, bool shown)
    {
        if (sceneObject.IsLive())
            sceneObject.SetActive(shown);
    }
}
