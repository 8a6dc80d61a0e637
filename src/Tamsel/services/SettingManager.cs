using Tamsel.Platform.Audio;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel.Ovrel;

/// <summary>
/// The settings panel: switches for sound effects, music and haptics (white when on, grey when off), the
/// language button with the current flag, the privacy choices and a close button. The settings themselves
/// live in the settings store.
/// </summary>
public sealed class SettingManager : BaseManager
{
    public static readonly Color COLOR_ON = new(1f, 1f, 1f, 1f);
    public static readonly Color COLOR_OFF = new(0.7f, 0.7f, 0.7f, 1f);

    public Button? bClose;
    public Button? bDataPrivacy;
    public Button? bSoundEffect;
    public Button? bSoundMusic;
    public Button? bVibration;
    public Button? bLang;

    /// <summary>Where the language button shows its flag; the button's own image when not set.</summary>
    public Image? iLangFlag;

    public SceneObject? panelBts;

    /// <summary>The card that holds the rows; it shrinks when a row is taken out.</summary>
    public UiRect? card;

    private KelConfig Config => kelManager.kelConfig;

    private KelDataManager? Data => kelManager.dataManager;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Colours each shown switch by its setting.</summary>
    public void Refresh()
    {
        var data = Data;
        if (!data.IsLive())
            return;
        if (Config.SoundEffect)
            Colour(bSoundEffect, data.GetSoundEffect());
        if (Config.SoundMusic)
            Colour(bSoundMusic, data.GetSoundMusic());
        if (Config.Vibration)
            Colour(bVibration, data.GetVibration());
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SetShown(bSoundEffect, Config.SoundEffect);
        SetShown(bSoundMusic, Config.SoundMusic);
        SetShown(bVibration, Config.Vibration && Haptics.Of(Engine).IsAvailable);
        SetShown(bLang, false);
        if (!IsShown(bVibration))
            TakeOutRowOf(bVibration);
    }

    protected override void OnStart()
    {
        base.OnStart();
        var i18n = kelManager.i18nManager;
        if (i18n.IsLive() && i18n.LanguageCount > 1 && bLang.IsLive())
        {
            SetShown(bLang, true);
            ShowFlag();
            bLang.OnClick.AddListener(() =>
            {
                i18n.NextLanguages();
                ShowFlag();
            }, this);
        }
        if (panelBts.IsLive())
            panelBts.SetActive(IsShown(bSoundEffect) || IsShown(bSoundMusic) || IsShown(bVibration) || IsShown(bLang));
        Wire(bClose, Hide);
        Wire(bDataPrivacy, () => kelManager.adsManager?.DisplayGDPR());
        Wire(bSoundEffect, () => Data?.ToggleSoundEffect());
        Wire(bSoundMusic, () =>
        {
            Data?.ToggleSoundMusic();
            kelManager.soundManager?.CheckStartStopMusic();
        });
        Wire(bVibration, () =>
        {
            Data?.ToggleVibration();
            kelManager.vibrationManager?.LightImpact(0.03f, "");
        });
        Refresh();
    }

    private void Wire(Button? button, Action action)
    {
        if (!button.IsLive())
            return;
        button.OnClick.AddListener(() =>
        {
            action();
            Refresh();
        }, this);
    }

    private void ShowFlag()
    {
        var image = iLangFlag.IsLive() ? iLangFlag : bLang?.GetComponent<Image>();
        var flag = kelManager.i18nManager?.GetCurrentStrite();
        if (image.IsLive() && flag is not null)
            image.Sprite = flag;
    }

    private static void Colour(Button? button, bool on)
    {
        var image = button.IsLive() ? button.GetComponent<Image>() : null;
        if (image.IsLive())
            image.Color = on ? COLOR_ON : COLOR_OFF;
    }

    private static void SetShown(Component? element, bool shown)
    {
        if (element.IsLive())
            element.SceneObject.SetActive(shown);
    }

    /// <summary>Puts a button where a hidden one stood, so that the column of buttons keeps no gap.</summary>
    /// <summary>
    /// The language button takes the hidden button's row; the rows above and below close up around it and
    /// the card shrinks by one row, so the panel shows no gap.
    /// </summary>
    private void TakeOutRowOf(Component? hidden)
    {
        var lang = bLang.IsLive() ? bLang.GetComponent<UiRect>() : null;
        var place = hidden.IsLive() ? hidden.GetComponent<UiRect>() : null;
        if (!lang.IsLive() || !place.IsLive())
            return;
        float rowY = place.AnchoredPosition.Y;
        float pitch = rowY - lang.AnchoredPosition.Y;
        lang.AnchoredPosition = place.AnchoredPosition;
        if (!card.IsLive())
            return;
        card.SizeDelta = card.SizeDelta with { Y = card.SizeDelta.Y - pitch };
        CloseUp(card.Transform, rowY, pitch / 2f);
        if (panelBts.IsLive())
            CloseUp(panelBts.Transform, rowY, pitch / 2f);
    }

    private static void CloseUp(Transform parent, float rowY, float shift)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var rect = parent.GetChild(i).SceneObject.GetComponent<UiRect>();
            if (!rect.IsLive() || rect.AnchorMin != rect.AnchorMax)
                continue;
            float y = rect.AnchoredPosition.Y;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y >= rowY ? y - shift : y + shift };
        }
    }

    private static bool IsShown(Component? element) => element.IsLive() && element.SceneObject.ActiveSelf;
}
