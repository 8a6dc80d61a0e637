/*
 * Drives a team slot's button from the slot's monster, the player's aim state and the game state.
 * Each frame the icon, tint and interactability are worked out again, while the lock, delete
 * button and evolve banner change only on a reset, a state change or a deletion. A tap goes
 * through one dispatcher: in play it asks the character for a cube tied to the slot, at home it
 * offers the evolution. The slot's monster is read from the player's inventory on each use, so
 * edits to the team show up by the next frame.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// One team slot's button: during play a tap puts a cube bound to the slot in the hand (empty, carrying the
/// slot's monster, or recalling it from the field); the icon tells which, and greys out while unavailable.
/// </summary>
public sealed class BtCaptureCube : KelBehaviour
{
    /// <summary>The translation key of the lock banner's wording; "{0}" is the unlock level.</summary>
    public const string LEVEL_KEY = "LEVEL";

    private static readonly Color Available = new(1f, 1f, 1f, 1f);
    private static readonly Color Unavailable = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Index into the team list, also used to ask the map about this slot's monster; it must not be
    /// negative.
    /// </summary>
    public int BtID;
    public int levelUnlock;
    public Button? bAction;
    public Button? bDel;
    public Image? captureCubeImg;
    public Image? captureCubeTop;
    public Image? goldenCaptureCube;
    public Image? iMonsterSprite;
    public Image? koSprite;
    public SceneObject? bannerUnlock;
    public SceneObject? bannerEvolve;

    private Image? _iBackGround;
    private Outline? _outline;

    /// <summary>
    /// Greys out and disables the button while true. This class only clears it, on a reset or when
    /// a new cube is requested.
    /// </summary>
    public bool isMonsterKo { get; set; }

    /// <summary>
    /// Keeps the lock's result for the per-frame update, which overwrites the button's own
    /// interactable flag.
    /// </summary>
    public bool isUnlock { get; set; }

    /// <summary>Whether the selection outline is on.</summary>
    public bool IsSelected => _outline is { Enabled: true };

    private MonsterInventory Inventory => player.monsterInventory!;

    /// <summary>
    /// A slot beyond the end of the team list reads as empty instead of throwing.
    /// </summary>
    private Monster? SlotMonster => BtID < Inventory.monstersTeam.Count ? Inventory.monstersTeam[BtID] : null;

    /// <summary>Re-reads the slot for a new map: delete button, evolve banner, lock by level (for an empty slot), KO flag.</summary>
    public void Reset()
    {
        ResetDelButton();
        ResetEvolveBanner();
        // A slot that already holds a monster (a team saved before the locks) stays open.
        bool locked = dataManager.GetLevel() < levelUnlock && SlotMonster is null;
        bannerUnlock?.SetActive(locked);
        // With an unlock level of 5, an empty slot is locked at level 4 and open at level 5.
        isUnlock = !locked;
        if (bAction is not null)
            bAction.Interactable = !locked;
        isMonsterKo = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _iBackGround = GetComponent<Image>();
        _outline = GetComponent<Outline>();
        game.onStateChange.AddListener(OnStateChanged, this);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Fills the label once now; the listener below refills it whenever the i18n manager
        // reports a change.
        ShowUnlockLevel();
        kelManager.i18nManager?.onChange.AddListener(ShowUnlockLevel, this);
        bAction?.OnClick.AddListener(Action, this);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        UpdateButtonUI();
    }

    /// <summary>The lock banner's label: the translated level wording with the slot's unlock level.</summary>
    private void ShowUnlockLevel()
    {
        // Inactive children are searched too, so the wording is set even while the banner is
        // hidden. Without a translation the pattern is "LEVEL {0}".
        if (bannerUnlock?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = I18nManager.WithNumber(kelManager.i18nManager?.GetString(LEVEL_KEY) ?? LEVEL_KEY + " {0}", levelUnlock);
    }

    private void ResetDelButton()
    {
        if (bDel is null)
            return;
        // Reset can run many times, so old handlers are dropped first; otherwise one tap would
        // delete once per past reset.
        bDel.OnClick.RemoveAllListeners();
        if (SlotMonster is null)
            return;
        bDel.SceneObject.SetActive(true);
        bDel.OnClick.AddListener(() =>
        {
            bDel.SceneObject.SetActive(false);
            bannerEvolve?.SetActive(false);
            Inventory.SetSlot(BtID, null);
        }, this);
    }

    /// <summary>
    /// Uses the same home-and-next-evolution condition as the tap handler, so the two need to
    /// change together.
    /// </summary>
    private void ResetEvolveBanner() =>
        bannerEvolve?.SetActive(game.state == Game.States.Home && SlotMonster is { } monster && monster.evolutions.nextEvolution is not null);

    private void OnStateChanged(Game.States newState)
    {
        if (newState != Game.States.Playing)
            return;
        // In a safari the delete button keeps its state, so a slot can still be emptied during
        // play.
        if (game.map is not Safari)
            bDel?.SceneObject.SetActive(false);
        bannerEvolve?.SetActive(false);
        // The first slot acts as if tapped when play begins, under the same checks as a real tap,
        // so it can do nothing if aiming is not yet allowed.
        if (BtID == 0)
            Action();
    }

    /// <summary>
    /// The button's flag is tested here as well because the state change calls this directly,
    /// without a click.
    /// </summary>
    private void Action()
    {
        if (bAction is null || !bAction.Interactable)
            return;
        if (player.canAim && game.state == Game.States.Playing)
            MonsterAction();
        else if (game.state == Game.States.Home && SlotMonster is { } monster && monster.evolutions.nextEvolution is not null)
            EvolutionAction(monster);
    }

    private void MonsterAction()
    {
        var character = player.character!;
        var map = game.map!;
        // A monster already on the field gets a cube that recalls it; this path leaves aiming
        // allowed.
        if (map.IsMonsterOnMap(BtID))
        {
            character.ChangeItem(character.pfCaptureCube!, item => item.GetComponent<CaptureCube>()!.RetrieveMonster(map.myMonsters[BtID]!));
        }
        else
        {
            var monster = SlotMonster;
            isMonsterKo = false;
            // The callback receives the monster and slot as they were at the tap, even if the team
            // changes before it runs.
            int slot = BtID;
            character.ChangeItem(character.pfCaptureCube!, item =>
            {
                var cube = item.GetComponent<CaptureCube>()!;
                // The golden bonus applies to an empty cube only, not to one that carries a
                // monster.
                if (player.bonus is { golden: true } && monster is null)
                    cube.SetGoldCubox();
                cube.SetMonsterToSpawn(monster, slot);
            });
            // Blocks further cube requests from every slot, since each button requires this flag,
            // until other code sets it again.
            player.canAim = false;
        }
        // The loop can also clear this button's outline, so its own is switched on only
        // afterwards.
        foreach (var other in game.SceneObject.GetComponentsInChildren<BtCaptureCube>())
        {
            if (other._outline is not null)
                other._outline.Enabled = false;
        }
        if (_outline is not null)
            _outline.Enabled = true;
    }

    /// <summary>Offers the evolution for a rewarded advertisement; a watched one runs the evolution stage.</summary>
    private void EvolutionAction(Monster monster)
    {
        int slot = BtID;
        kelManager.adsManager?.ShowRewarded(granted =>
        {
            // Runs when the advertisement reports back, so the evolution manager is checked at
            // that moment and not at the tap.
            if (granted && game.evolutionManager.IsLive())
                game.evolutionManager!.DisplayEvolution(monster.monsterId, slot);
        });
    }

    private void UpdateButtonUI()
    {
        var monster = SlotMonster;
        // In a safari only empty slots can be used: one holding a monster stays grey even when
        // aiming is allowed.
        bool available = player.canAim && isUnlock && !(game.map is Safari && monster is not null) && !isMonsterKo;
        EnableBAction(available);
        koSprite?.SceneObject.SetActive(isMonsterKo);
        if (monster is not null && game.map.IsLive() && game.map!.IsMonsterOnMap(BtID))
        {
            DisplayIcon(iMonsterSprite);
            if (iMonsterSprite is not null)
                iMonsterSprite.Sprite = monster.monsterCustomization.spriteMonster;
        }
        else if (monster is not null)
        {
            // A monster that has a previous evolution shows the golden cube, a base form the plain
            // one.
            DisplayIcon(monster.evolutions.previousEvolution is not null ? goldenCaptureCube : captureCubeImg);
            if (captureCubeTop is not null)
                captureCubeTop.Color = monster.monsterCustomization.uiColor;
        }
        else
        {
            DisplayIcon(player.bonus is { golden: true } ? goldenCaptureCube : captureCubeImg);
            // Must follow the icon call, which turns the top on for either cube; an empty slot
            // shows none.
            captureCubeTop?.SceneObject.SetActive(false);
        }
    }

    private void EnableBAction(bool enable)
    {
        if (bAction is not null)
            bAction.Interactable = enable;
        // Only the background and the plain cube are tinted; the golden cube and monster sprite
        // keep their colours.
        var tint = enable ? Available : Unavailable;
        if (_iBackGround is not null)
            _iBackGround.Color = tint;
        if (captureCubeImg is not null)
            captureCubeImg.Color = tint;
    }

    /// <summary>
    /// Shows one of three images and hides the others; the coloured top goes with both cubes but
    /// not with the monster sprite.
    /// </summary>
    private void DisplayIcon(Image? img)
    {
        captureCubeImg?.SceneObject.SetActive(img == captureCubeImg);
        goldenCaptureCube?.SceneObject.SetActive(img == goldenCaptureCube);
        iMonsterSprite?.SceneObject.SetActive(img == iMonsterSprite);
        captureCubeTop?.SceneObject.SetActive(img != iMonsterSprite);
    }
}
