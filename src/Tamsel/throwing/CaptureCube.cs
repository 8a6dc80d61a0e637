using Tamsel.Platform.Core;

namespace Tamsel;

/// <summary>
/// A cube bound to one team slot: releases the slot's monster onto the field as an ally, and takes allies
/// back from the field.
/// </summary>
public sealed class CaptureCube : AThrowable
{
    public Monster? pfMonsterToSpawn { get; private set; }

    public int cubeId { get; private set; } = -1;

    public void SetMonsterToSpawn(Monster? template, int slot)
    {
        pfMonsterToSpawn = template;
        cubeId = slot;
    }

    /// <summary>Takes a field monster back: the cube then carries its kind, bound to its team slot.</summary>
    public void RetrieveMonster(Monster monster)
    {
        if (!monster.IsLive())
            return;
        kelManager?.soundManager?.PlayEffect("ComeBack", 1f, "", 0.03f);
        int slot = PLAYER.IsLive() && player.monsterInventory.IsLive() ? player.monsterInventory!.GetMonsterInventoryIndex(monster) : -1;
        SetMonsterToSpawn(resourcesManager.GetMonster(monster.monsterId), slot);
        Engine.Destroy(monster.SceneObject);
    }

    /// <summary>Releases the carried monster where the cube is and destroys the cube.</summary>
    public Monster? SpawnMonster()
    {
        if (pfMonsterToSpawn is null || !GAME.IsLive() || !game.map.IsLive())
            return null;
        kelManager?.soundManager?.PlayEffect("CallZeriruv", 1f, "", 0.03f);
        var monster = AllyRelease.Release(game.map!, pfMonsterToSpawn, cubeId, Transform.Position, Transform.Rotation);
        if (PLAYER.IsLive())
            player.canAim = true;
        Engine.Destroy(SceneObject);
        return monster;
    }
}
