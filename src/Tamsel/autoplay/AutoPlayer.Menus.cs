using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Autoplay;

public sealed partial class AutoPlayer
{
    /// <summary>Seconds the bot waits on a bonus offer for a rewarded advertisement before it declines.</summary>
    public const float OFFER_PATIENCE = 4f;

    /// <summary>Team size up to which the bot buys slots with rewarded advertisements.</summary>
    public const int BOUGHT_SLOTS_LIMIT = 7;

    private static readonly string[] PreferredButtons = ["play", "next", "continue", "retry", "claim", "nothank", "home"];

    /// <summary>Buttons that lead away from the plain level cycle (other modes, offers, settings).</summary>
    private static readonly string[] AvoidedButtons = ["safari", "trade", "revenge", "setting", "shop", "evol"];

    /// <summary>Bonus kinds by the bot's liking: catching evolved forms first, then potions, size, rage and the egg.</summary>
    private static readonly BonusManager.Bonus[] BonusLiking =
        [BonusManager.Bonus.GoldBox, BonusManager.Bonus.Potions, BonusManager.Bonus.Giant, BonusManager.Bonus.Boost, BonusManager.Bonus.Egg];

    private bool _evolvedThisVisit;
    private int _slotBoughtAtLevel;
    private float _offerSeenAt = -1f;

    private void PressMenuButton()
    {
        if (game.state == Game.States.Home && game.menuHome is { } home && home.SceneObject.ActiveInHierarchy
            && (TryEvolve() || TryBuySlot() || TryHatch() || TryTakeBonus(home)))
            return;
        AMenu?[] menus = [game.menuWin, game.menuLose, game.menuHome, game.menuGame];
        foreach (var menu in menus)
        {
            if (!menu.IsLive() || !menu!.SceneObject.ActiveInHierarchy)
                continue;
            var buttons = menu.SceneObject.GetComponentsInChildren<Button>()
                .Where(b => IsTappable(b) && !AvoidedButtons.Any(a => b.SceneObject.Name.Contains(a, StringComparison.OrdinalIgnoreCase)))
                .ToList();
            var choice = PreferredButtons
                .Select(name => buttons.FirstOrDefault(b => b.SceneObject.Name.Contains(name, StringComparison.OrdinalIgnoreCase)))
                .FirstOrDefault(b => b is not null);
            if (choice is not null)
            {
                _script.Tap(choice);
                return;
            }
        }
    }

    private bool RewardedReady => kelManager.adsManager is { } ads && ads.IsRewardBasedVideo();

    /// <summary>At home, once a visit and when a rewarded advertisement is ready to pay for it, taps the first slot whose monster can evolve.</summary>
    private bool TryEvolve()
    {
        if (_evolvedThisVisit || !RewardedReady)
            return false;
        var slot = game.SceneObject.GetComponentsInChildren<BtCaptureCube>()
            .FirstOrDefault(s => s.bannerEvolve is { ActiveInHierarchy: true } && IsTappable(s.bAction));
        if (slot is null)
            return false;
        _evolvedThisVisit = true;
        return _script.Tap(slot.bAction!);
    }

    /// <summary>Once a level, buys one more team slot with a rewarded advertisement while the team is small.</summary>
    private bool TryBuySlot()
    {
        var inventory = player.monsterInventory;
        if (inventory?.UnlockButton is not { } unlock || !IsTappable(unlock) || !RewardedReady
            || inventory.monstersTeam.Count >= BOUGHT_SLOTS_LIMIT || _slotBoughtAtLevel == dataManager.GetLevel())
            return false;
        _slotBoughtAtLevel = dataManager.GetLevel();
        return _script.Tap(unlock);
    }

    /// <summary>Taps the egg once it is ready to hatch.</summary>
    private bool TryHatch()
    {
        if (game.eggManager is not { State: 3, bEgg: { } egg } || !IsTappable(egg))
            return false;
        return _script.Tap(egg);
    }

    /// <summary>
    /// On a bonus offer, takes the offered kind the bot likes best and lets its rewarded advertisement play;
    /// waits a little for an advertisement to be ready, then leaves the choice to the menu buttons.
    /// </summary>
    private bool TryTakeBonus(MenuHome home)
    {
        if (home.bonuses is not { } panel || !panel.SceneObject.ActiveInHierarchy)
        {
            _offerSeenAt = -1f;
            return false;
        }
        var offers = panel.SceneObject.GetComponentsInChildren<BonusActivation>()
            .Where(o => o.SceneObject.ActiveInHierarchy)
            .ToList();
        if (offers.Any(o => o.active is { ActiveSelf: true }))
            return false;
        if (_offerSeenAt < 0f)
            _offerSeenAt = Engine.Time.Time;
        var liked = offers
            .Where(o => o.GetComponent<Button>() is { } b && IsTappable(b))
            .OrderBy(o => Array.IndexOf(BonusLiking, o.bonus) is var rank && rank < 0 ? int.MaxValue : rank)
            .FirstOrDefault();
        if (liked is not null)
            return _script.Tap(liked.GetComponent<Button>()!);
        return Engine.Time.Time - _offerSeenAt < OFFER_PATIENCE;
    }
}
