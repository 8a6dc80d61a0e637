using System.Numerics;

namespace Tamsel;

/// <summary>
/// The player's bonus flags for the level in play, copied from the granted kinds at each start of play; owns
/// the in-game potion button's action and starts the egg when the egg bonus is granted.
/// </summary>
public sealed class BonusBehaviour : KelBehaviour
{
    private static readonly Vector3 PotionEuler = new(-200f, 10f, 140f);

    public bool giant;
    public bool golden;
    public bool rage;
    public bool potions;
    public bool egg;

    /// <summary>Starts the egg's hatching timer when the egg bonus is granted and no egg exists yet.</summary>
    public void SetupEgg()
    {
        egg = game.bonusManager?.GetBonus(BonusManager.Bonus.Egg) ?? false;
        if (!egg || dataManager.GetInt(EggManager.HAS_EGG) != 0)
            return;
        game.eggManager?.ResetTimer();
        dataManager.SetInt(EggManager.HAS_EGG, 1);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (PLAYER is not null && PLAYER.bonus is null)
            PLAYER.bonus = this;
        game.menuGame?.bPotions?.OnClick.AddListener(GivePotion, this);
    }

    protected override void OnStart()
    {
        base.OnStart();
        game.onStateChange.AddListener(Launch, this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GAME?.onStateChange.RemoveListener(Launch);
    }

    private void Launch(Game.States states)
    {
        if (states == Game.States.Playing)
            SetBonusesBehaviours();
    }

    private void SetBonusesBehaviours()
    {
        var bonuses = game.bonusManager;
        giant = bonuses?.GetBonus(BonusManager.Bonus.Giant) ?? false;
        golden = bonuses?.GetBonus(BonusManager.Bonus.GoldBox) ?? false;
        rage = bonuses?.GetBonus(BonusManager.Bonus.Boost) ?? false;
        potions = bonuses?.GetBonus(BonusManager.Bonus.Potions) ?? false;
        game.menuGame?.bPotions?.SceneObject.SetActive(potions);
    }

    private void GivePotion() => player.character?.ChangeItem(resourcesManager.GetThrowable("Potion"), item =>
    {
        item.GetComponent<Potion>()?.Init();
        item.Transform.EulerAngles = PotionEuler;
    });
}
