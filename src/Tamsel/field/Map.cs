using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>The map of a level: its ground, its steps of monsters and the registry of the player's monsters on it.</summary>
/// <remarks>Kept to the registry members that throwing and the team use.</remarks>
public class Map : KelBehaviour
{
    public List<Monster?> myMonsters { get; set; } = [];

    public void AddAllyMonsterAt(Monster m, int i) => myMonsters[i] = m;

    public int NbAlliesRemaining() => myMonsters.Count(m => m.IsLive() && m!.isAlive);

    public bool IsMonsterOnMap(int index) => index < myMonsters.Count && myMonsters[index].IsLive() && myMonsters[index]!.isAlive;

    public void RetrieveAllMonsters()
    {
        if (NbAlliesRemaining() == 0)
            return;
        var character = player.character!;
        character.ChangeItem(character.pfCaptureCube!, item =>
        {
            var cube = item.GetComponent<CaptureCube>()!;
            foreach (var monster in myMonsters.Where(m => m.IsLive()).ToList())
                cube.RetrieveMonster(monster!);
        });
    }

    /// <summary>The nearest alive enemy monster under the map, or none.</summary>
    public Transform? GetClosestEnemyMonster(Vector3 position) =>
        SceneObject.GetComponentsInChildren<Monster>()
            .Where(m => m.isEnemy && m.isAlive)
            .OrderBy(m => Vector3.Distance(m.Transform.Position, position))
            .FirstOrDefault()?.Transform;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!PLAYER.IsLive())
            return;
        myMonsters = [.. player.monsterInventory?.monstersTeam.Select(_ => (Monster?)null) ?? []];
        player.Reset();
        player.Transform.Position = Vector3.Zero;
        player.character!.Transform.Position = Vector3.Zero;
        player.character.Transform.LocalEulerAngles = Vector3.Zero;
    }
}
