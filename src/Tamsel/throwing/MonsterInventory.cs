using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// The team panel: the list of team slots, loaded from the progress store at creation and saved whenever a
/// slot is added or changes, and the row of slot buttons ending with the button that adds a slot for a
/// rewarded advertisement.
/// </summary>
public sealed class MonsterInventory : AMenu
{
    public const int NB_MAX_MONSTERS = 5;
    public const int ID_NONE = -1;

    /// <summary>The most slots a team can have: the unlock button goes once the row is full.</summary>
    public const int MAX_SLOTS = 100;

    public Transform? tButtons;
    public SceneObject? pfBtCapture;
    public SceneObject? pfBUnlockSlot;

    /// <summary>Level from which each of the first slots opens, by slot; slots past the list are open from the start.</summary>
    public int[] slotUnlockLevels = [];

    private Button? _btUnlockSlot;

    public List<Monster?> monstersTeam { get; private set; } = [];

    /// <summary>The unlock button currently at the end of the row.</summary>
    public Button? UnlockButton => _btUnlockSlot.IsLive() ? _btUnlockSlot : null;

    public void InitPanel()
    {
        int placed = tButtons!.ChildCount;
        for (int index = placed; index < monstersTeam.Count; index++)
            AddCaptureButton(index, UnlockLevel(index), false);
        if (game.AbUnlockSlots() && monstersTeam.Count < MAX_SLOTS)
            _btUnlockSlot = AddButton(pfBUnlockSlot!, tButtons);
    }

    public void AddCaptureButton(int id, int lvlUnlock, bool followCurrent)
    {
        var button = AddButton(pfBtCapture!, tButtons!);
        var slot = button.GetComponent<BtCaptureCube>()!;
        slot.BtID = id;
        slot.levelUnlock = lvlUnlock;
        slot.isUnlock = true;
        slot.bannerUnlock?.SetActive(false);
        if (!followCurrent)
            return;
        slot.Transform.SetAsFirstSibling();
        slot.Reset();
    }

    /// <summary>Appends a slot holding monster <paramref name="id"/>, or an empty one for −1, and saves the team at once.</summary>
    public void UnlockSlot(int id)
    {
        if (monstersTeam.Count >= MAX_SLOTS)
        {
            Engine.Log.Warning($"The team already has the most slots ({MAX_SLOTS}); no slot added.");
            return;
        }
        monstersTeam.Add(id == -1 ? null : resourcesManager.GetMonster(id));
        SaveMonsterTeam();
        game.map?.myMonsters.Add(null);
        if (_btUnlockSlot.IsLive())
            Engine.DestroyImmediate(_btUnlockSlot!.SceneObject);
        AddCaptureButton(monstersTeam.Count - 1, 0, true);
        if (monstersTeam.Count < MAX_SLOTS)
            _btUnlockSlot = AddButton(pfBUnlockSlot!, tButtons!);
    }

    /// <summary>The level from which slot <paramref name="index"/> opens.</summary>
    public int UnlockLevel(int index) => index >= 0 && index < slotUnlockLevels.Length ? slotUnlockLevels[index] : 0;

    /// <summary>Whether reaching <paramref name="level"/> opens a slot of the team: one that opens there and is still empty (a slot holding a monster was never locked).</summary>
    public bool OpensSlotAt(int level)
    {
        for (int index = 0; index < monstersTeam.Count; index++)
        {
            if (UnlockLevel(index) == level && monstersTeam[index] is null)
                return true;
        }
        return false;
    }

    /// <summary>Puts the catalog template <paramref name="kind"/> (none to empty it) in slot <paramref name="index"/> and saves the team at once.</summary>
    public void SetSlot(int index, Monster? kind)
    {
        monstersTeam[index] = kind;
        SaveMonsterTeam();
    }

    public void ResetPanel()
    {
        SaveMonsterTeam();
        foreach (var slot in SceneObject.GetComponentsInChildren<BtCaptureCube>())
            slot.Reset();
    }

    /// <summary>The first slot holding the same species as <paramref name="m"/>; −1 when none does.</summary>
    public int GetMonsterInventoryIndex(Monster m)
    {
        for (int i = 0; i < monstersTeam.Count; i++)
        {
            if (monstersTeam[i] is { } entry && entry.monsterId == m.monsterId)
                return i;
        }
        return -1;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        LoadMonsterTeam();
        InitPanel();
    }

    /// <summary>Loads the saved team; an id that names no monster of the catalog is kept aside by the store and its slot is empty.</summary>
    private void LoadMonsterTeam()
    {
        monstersTeam = [];
        var ids = dataManager.GetMonsters();
        for (int slot = 0; slot < ids.Length; slot++)
        {
            int id = ids[slot];
            bool known = id >= 0 && id < resourcesManager.GetNbMonsters();
            if (id != ID_NONE && !known)
                dataManager.KeepSlotAside(slot, id);
            monstersTeam.Add(known ? resourcesManager.GetMonster(id) : null);
        }
    }

    private void SaveMonsterTeam() => dataManager.SetMonsters([.. monstersTeam.Select(m => m?.monsterId ?? ID_NONE)]);

    private Button AddButton(SceneObject template, Transform parent) =>
        Engine.Scene.Instantiate(template, parent).GetComponent<Button>()!;
}
