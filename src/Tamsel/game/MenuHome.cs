using Tamsel.Ovrel;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// The home screen: the level number, play, settings and safari buttons, and the bonus offer decision of
/// <see cref="Init"/>. Without an offer panel in the scene no offer is made and the play button shows.
/// </summary>
public sealed class MenuHome : AMenu
{
    public const int SAFARI_MIN_LEVEL = 4;

    public Button? bPlay;
    public Button? bSetting;
    public Button? bSafari;
    public Bonuses? bonuses;
    public Text? levelLabel;

    /// <summary>The level label's text, or its translation key; {0} is the level number.</summary>
    public string levelFormat = "Level {0}";

    private int _bonusAgainCounter;

    public override void Display()
    {
        base.Display();
        int level = dataManager.GetLevel();
        ShowLevel();
        if (level >= SAFARI_MIN_LEVEL && resourcesManager.safariMap.IsLive())
            SetShown(bSafari, true);
    }

    /// <summary>Decides on the bonus offer for the coming level: either the offer panel, or the previous bonuses again and the play button.</summary>
    public void Init()
    {
        bool hasPanel = bonuses.IsLive();
        if (hasPanel)
            bonuses!.Reset();
        var prevBonus = BonusManager.Bonus.None;
        var prevBonus2 = BonusManager.Bonus.None;
        var bonusManager = game.bonusManager;
        bool noOffer = !hasPanel
            || dataManager.GetLevel() == DataManager.DEFAULT_LEVEL
            || (_bonusAgainCounter <= 0 && bonusManager.IsLive() && bonusManager.HasBonus(ref prevBonus, ref prevBonus2))
            || (!game.AbBonuses() && !game.AbNewBonuses());
        if (noOffer)
        {
            _bonusAgainCounter++;
            if (hasPanel)
            {
                bonuses!.ActivateLastBonus(prevBonus);
                bonuses.ActivateLastBonus(prevBonus2);
            }
            SetShown(bonuses, false);
            SetShown(bPlay, true);
            return;
        }
        SetShown(bonuses, true);
        // The offer's own play and no-thanks buttons start the level.
        SetShown(bPlay, false);
        _bonusAgainCounter = 0;
        bonuses!.Activate();
    }

    protected override void OnStart()
    {
        base.OnStart();
        WireLeaving(bPlay, () => game.state = Game.States.Playing);
        if (bSetting.IsLive())
            bSetting.OnClick.AddListener(() => kelManager.settingManager?.Show(), this);
        if (bSafari.IsLive())
            bSafari.OnClick.AddListener(() => kelManager.adsManager?.ShowRewarded(OnSafariRewarded), this);
        kelManager.i18nManager?.onChange.AddListener(ShowLevel, this);
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        kelManager.noInternetManager?.CheckInternet();
    }

    private void ShowLevel()
    {
        if (!levelLabel.IsLive())
            return;
        levelLabel.Value = I18nManager.WithNumber(kelManager.i18nManager?.GetString(levelFormat) ?? levelFormat, dataManager.GetLevel());
    }

    private void OnSafariRewarded(bool rewarded)
    {
        var safari = resourcesManager.safariMap;
        if (!rewarded || !safari.IsLive())
            return;
        if (game.map.IsLive())
            Engine.Destroy(game.map.SceneObject);
        game.map = Engine.Scene.Instantiate(safari, game.Transform);
        SetShown(bSafari, false);
    }
}
