using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// The bonus offer panel of the home menu: two bonus buttons drawn by weight, each taken for a rewarded ad,
/// and a no-thanks button that fades in after a while and starts the level. A taken bonus holds for the
/// coming level and is granted once more, without an offer, for the level after it.
/// </summary>
public sealed class Bonuses : KelBehaviour
{
    public const float NO_THANKS_DELAY = 1.5f;
    private const float FadeSeconds = 1.5f;

    public int[] bonusIndexes = new int[2];
    public Button? bNo;
    public Button? bPlay;
    public Transform? bParent;
    public SceneObject[] newBonuses = [];

    private BonusActivation[] _bonusInfos = [];
    private Button[] _bValidate = [];
    private bool _bonusActive;
    private int _currentTimeBonusActive;
    private bool _buttonsTaken;

    /// <summary>The start of a home visit: a taken bonus is kept for one more visit, then cleared with the panel.</summary>
    public void Reset()
    {
        EnsureButtons();
        if (_bonusActive)
            _currentTimeBonusActive++;
        if (_currentTimeBonusActive % 2 == 0)
            _bonusActive = false;
        else if (_bonusActive)
            return;
        game.bonusManager?.ResetBonuses();
        _bonusInfos = [.. _bValidate.Select(b => b.GetComponent<BonusActivation>()!)];
        foreach (var info in _bonusInfos)
            info.Reset();
        foreach (var button in _bValidate)
            button.SceneObject.SetActive(false);
    }

    public void ActivateLastBonus(BonusManager.Bonus prevBonus)
    {
        if (prevBonus != BonusManager.Bonus.None)
            game.bonusManager?.SetBonus(prevBonus);
    }

    /// <summary>Opens an offer of two different bonuses; the no-thanks button fades in a moment later.</summary>
    public void Activate()
    {
        SelectTwoBonuses();
        SetShown(bNo, false);
        SetShown(bPlay, false);
        for (int position = 0; position < bonusIndexes.Length; position++)
        {
            int offer = position;
            var button = _bValidate[bonusIndexes[offer]];
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => kelManager.adsManager?.ShowRewarded(rewarded => OnRewarded(rewarded, offer)), this);
        }
        if (bNo is not null)
        {
            bNo.OnClick.RemoveAllListeners();
            bNo.OnClick.AddListener(() =>
            {
                Engine.Log.Info("HitNoThx");
                game.state = Game.States.Playing;
            }, this);
        }
        Invoke(nameof(ActivateNo), NO_THANKS_DELAY);
    }

    /// <summary>Places offer <paramref name="activatedBonus"/> (0 or 1) on a button, redrawing past the first offer and the map's excluded kinds.</summary>
    public void EnableBonus(int activatedBonus, int bonusIndex)
    {
        var excluded = game.map?.excludedBonus;
        int i = bonusIndex % _bValidate.Length;
        while ((activatedBonus == 1 && i == bonusIndexes[0]) || (excluded is { Count: > 0 } && excluded.Contains(_bonusInfos[i].bonus)))
            i = SelectIndex() % _bValidate.Length;
        bonusIndexes[activatedBonus] = i;
        _bValidate[i].SceneObject.SetActive(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (bPlay is not null)
            bPlay.OnClick.AddListener(Play, this);
    }

    // Starts the level as the home menu's play button does: an interstitial may come first.
    private void Play()
    {
        void StartLevel() => game.state = Game.States.Playing;
        var ads = kelManager.adsManager;
        if (ads is not null)
            ads.ShowInterstitial(StartLevel, -1f, false);
        else
            StartLevel();
    }

    /// <summary>
    /// Gates the new bonuses by the player's samples, then takes the bonus buttons left shown. Done at the
    /// first home visit rather than on creation, once the services have settled the player's sample.
    /// </summary>
    private void EnsureButtons()
    {
        if (_buttonsTaken)
            return;
        _buttonsTaken = true;
        foreach (var part in newBonuses)
            part.SetActive(game.AbNewBonuses());
        if (newBonuses.Length > 1)
            newBonuses[1].SetActive(!game.AbEgg());
        _bValidate = bParent is null ? [] : [.. bParent.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveSelf)];
        _bonusInfos = [.. _bValidate.Select(b => b.GetComponent<BonusActivation>()!)];
    }

    private static void SetShown(Button? button, bool shown) => button?.SceneObject.SetActive(shown);

    /// <summary>
    /// The entry that a draw of <paramref name="r"/> picks: the first whose running sum of chances reaches
    /// <paramref name="r"/>, so the first entry's share is one value wider than its weight; 0 when none does.
    /// </summary>
    public static int PickWeighted(IReadOnlyList<int> chances, int r)
    {
        int running = 0;
        for (int index = 0; index < chances.Count; index++)
        {
            running += chances[index];
            if (running >= r)
                return index;
        }
        return 0;
    }

    /// <summary>A weighted draw over the bonus buttons; the first entry's share is one value wider than its weight.</summary>
    private int SelectIndex()
    {
        int sum = _bonusInfos.Sum(info => info.chance);
        return PickWeighted([.. _bonusInfos.Select(info => info.chance)], Engine.Random.Next(0, sum));
    }

    private void SelectTwoBonuses()
    {
        int a = SelectIndex();
        int b = SelectIndex();
        EnableBonus(0, a);
        EnableBonus(1, b);
    }

    private void OnRewarded(bool rewarded, int position)
    {
        if (!rewarded)
            return;
        CancelInvoke();
        var info = _bonusInfos[bonusIndexes[position]];
        game.bonusManager?.SetBonus(info.bonus);
        info.Activated();
        SetShown(bNo, false);
        FadeIn(bPlay);
        _bonusActive = true;
    }

    private void ActivateNo() => FadeIn(bNo);

    private void FadeIn(Button? button)
    {
        if (button is null)
            return;
        var tweener = Tweener.Of(Engine);
        var label = button.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
        {
            label.Color = new Color(1f, 1f, 1f, 0f);
            tweener.Tint(new GraphicColor(label), new Color(1f, 1f, 1f, 1f), FadeSeconds);
        }
        var image = button.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = new Color(1f, 1f, 1f, 0f);
            tweener.Tint(new GraphicColor(image), new Color(0f, 1f, 0f, 1f), FadeSeconds);
        }
        button.SceneObject.SetActive(true);
    }
}
