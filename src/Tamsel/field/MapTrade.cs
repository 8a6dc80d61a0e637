using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// A map where a trader offers a base-form monster, standing idle at <see cref="tMonster"/>, for one monster
/// of the player's team, whose portrait <see cref="sRequiredMonster"/> shows. The exchange button puts a
/// cube holding the requested monster in the hand, as if it came from its slot.
/// </summary>
public class MapTrade : Map
{
    protected override bool StepsHoldWildMonsters => false;

    public Trader? trader;
    public Transform? tMonster;
    public Image? sRequiredMonster;
    public Button? bExchange;

    private Monster? _requiredMonster;
    private Monster? _offeredMonster;

    public Monster? RequiredMonster => _requiredMonster;

    public Monster? OfferedMonster => _offeredMonster;

    public void Exchange()
    {
        if (_requiredMonster is null || !PLAYER.IsLive() || !player.character.IsLive() || !player.monsterInventory.IsLive())
            return;
        var character = player.character!;
        if (character.pfCaptureCube is null)
            return;
        var required = _requiredMonster;
        int slot = player.monsterInventory!.GetMonsterInventoryIndex(required);
        character.ChangeItem(character.pfCaptureCube, item => item.GetComponent<CaptureCube>()?.SetMonsterToSpawn(required, slot));
        character.Launch();
    }

    protected override void OnStart()
    {
        base.OnStart();
        ShowOfferedMonster();
        ChooseRequiredMonster();
        if (bExchange.IsLive())
            bExchange!.onClick.AddListener(Exchange, this);
    }

    private void ShowOfferedMonster()
    {
        var template = resourcesManager.GetMonster(Engine.Random.Next(0, resourcesManager.GetNbMonsters()));
        var previous = template.evolutions.previousEvolution;
        if (previous is not null)
            template = resourcesManager.GetMonster(previous.monsterId);
        _offeredMonster = Engine.Scene.Instantiate(template, tMonster ?? Transform);
        _offeredMonster.SetIdle();
    }

    /// <summary>A random team slot, each equally likely; an empty one requests nothing and shows no portrait.</summary>
    private void ChooseRequiredMonster()
    {
        var inventory = PLAYER.IsLive() ? player.monsterInventory : null;
        if (!inventory.IsLive())
            return;
        inventory!.Hide();
        var team = inventory.monstersTeam;
        _requiredMonster = team.Count > 0 ? team[Engine.Random.Next(0, team.Count)] : null;
        if (!sRequiredMonster.IsLive())
            return;
        sRequiredMonster!.sprite = _requiredMonster?.monsterCustomization.spriteMonster;
        sRequiredMonster.SceneObject.SetActive(_requiredMonster is not null);
    }
}
