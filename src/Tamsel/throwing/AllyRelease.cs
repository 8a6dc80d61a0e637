using System.Numerics;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>Puts a team monster onto the field for its slot: its holder under the map, the release boost, the registry entry, the fight.</summary>
public static class AllyRelease
{
    public static Monster Release(Map map, Monster template, int slot, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(template);
        var scene = map.Engine.Scene;
        var holder = scene.CreateObject("Monster", map.Transform);
        holder.Transform.Position = position;
        var monster = scene.Instantiate(template.SceneObject, position, rotation, holder.Transform).GetComponent<Monster>()!;
        if (!monster.isEnemy)
        {
            var game = map.game;
            if (!game.AbNoBoost() && !game.AbUnboost())
                monster.BoostStats(1.5f, 3f, 1f);
            if (game.AbUnboost())
                monster.BoostStats(0.75f, 1f, 1f);
            if (slot >= 0 && slot < map.myMonsters.Count)
                map.AddAllyMonsterAt(monster, slot);
        }
        monster.Active();
        return monster;
    }
}
