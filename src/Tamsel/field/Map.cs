using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Navigation;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>
/// The map of a level: its steps of wild monsters, the baked ground the monsters walk on, and the registry
/// of the player's monsters on the field (entry i is the monster released from team slot i).
/// </summary>
public partial class Map : KelBehaviour
{
    public List<BonusManager.Bonus> excludedBonus = [];

    private readonly ComponentsInTree<AMonster> _stepMonsters = new();
    private readonly ComponentsInTree<Monster> _stepMonsterComponents = new();
    private readonly NearestFighterGrid _allyGrid = new();
    private readonly NearestFighterGrid _enemyGrid = new();
    private bool _choosingTogether;
    private NavMesh? _bakedMesh;

    public Steps? steps { get; set; }

    /// <summary>Whether clearing the last step wins the level; a map that ends its level itself says no.</summary>
    public virtual bool WonByClearedSteps => true;

    public List<Monster?> myMonsters { get; set; } = [];

    public void AddAllyMonsterAt(Monster m, int i) => myMonsters[i] = m;

    public int NbAlliesRemaining()
    {
        int count = 0;
        foreach (var monster in myMonsters)
        {
            if (monster.IsLive() && monster!.isAlive)
                count++;
        }
        return count;
    }

    public bool IsMonsterOnMap(int index) =>
        index >= 0 && index < myMonsters.Count && myMonsters[index].IsLive() && myMonsters[index]!.isAlive;

    /// <summary>Recalls every ally on the field, dead or alive, into a fresh cube in the player's hand.</summary>
    public void RetrieveAllMonsters()
    {
        if (NbAlliesRemaining() == 0 || !PLAYER.IsLive() || !player.character.IsLive())
            return;
        var character = player.character!;
        if (character.pfCaptureCube is null)
            return;
        character.ChangeItem(character.pfCaptureCube, item =>
        {
            var cube = item.GetComponent<CaptureCube>();
            if (cube is null)
                return;
            foreach (var monster in myMonsters)
            {
                if (monster.IsLive())
                    cube.RetrieveMonster(monster!);
            }
        });
    }

    /// <summary>
    /// Makes every monster of the field choose its target again. Nothing moves while they choose, so their
    /// queries share cells binned once instead of each measuring every monster.
    /// </summary>
    public void RefreshAggros()
    {
        bool nested = _choosingTogether;
        _choosingTogether = true;
        if (!nested)
        {
            // Who is on the field may have changed since the last round without anything moving.
            _allyGrid.Forget();
            _enemyGrid.Forget();
        }
        try
        {
            foreach (var monster in myMonsters)
            {
                if (monster.IsLive())
                    monster!.aMonsterBehaviour?.Aggro();
            }
            var step = steps?.step;
            if (!step.IsLive())
                return;
            // A list of its own: the closest-enemy query each Aggro makes reads the other one.
            var monsters = _stepMonsterComponents.Of(step!.SceneObject);
            for (int i = 0; i < monsters.Count; i++)
                monsters[i].aMonsterBehaviour?.Aggro();
        }
        finally
        {
            _choosingTogether = nested;
        }
    }

    /// <summary>The nearest alive ally on the field (the first in team order among equally near ones); null when none is left.</summary>
    public Transform? GetClosestAllyMonster(Vector3 position)
    {
        if (_choosingTogether && BinnedAllies() is { } grid)
        {
            int nearest = grid.Nearest(position, NearestFighterGrid.Filter.LiveAndAlive, out _);
            return nearest < 0 ? null : myMonsters[nearest]!.Transform;
        }
        Monster? best = null;
        float bestDistance = 0f;
        foreach (var monster in myMonsters)
        {
            if (!monster.IsLive() || !monster!.isAlive)
                continue;
            float distance = Vector3.Distance(monster.Transform.Position, position);
            if (best is null || distance < bestDistance)
            {
                best = monster;
                bestDistance = distance;
            }
        }
        return best?.Transform;
    }

    /// <summary>
    /// The nearest alive enemy of the current step; the step's first monster stands as the answer, whatever
    /// its state, when nothing alive is strictly nearer.
    /// </summary>
    public Transform? GetClosestEnemyMonster(Vector3 position)
    {
        var step = steps?.step;
        if (!step.IsLive())
            return null;
        var monsters = _stepMonsters.Of(step!.SceneObject);
        if (monsters.Count == 0)
            return null;
        var best = monsters[0].Transform;
        float bestDistance = Vector3.Distance(best.Position, position);
        if (_choosingTogether && BinnedEnemies(monsters) is { } grid)
        {
            int nearest = grid.Nearest(position, NearestFighterGrid.Filter.AliveEnemies, out float distance);
            return nearest >= 0 && distance < bestDistance ? monsters[nearest].Transform : best;
        }
        for (int i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            if (!monster.isAlive || !monster.isEnemy)
                continue;
            float distance = Vector3.Distance(monster.Transform.Position, position);
            if (distance < bestDistance)
            {
                best = monster.Transform;
                bestDistance = distance;
            }
        }
        return best;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ResetAllyTeam();
        steps = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Steps>() : null;
        _bakedMesh = MapNavBaker.Bake(SceneObject, MapNavCache.Of(Engine));
        if (_bakedMesh is not null)
            NavigationService.Of(Engine).Mesh = _bakedMesh;
        if (!PLAYER.IsLive())
            return;
        player.Reset();
        // A jump of the previous map may still be under way: the new map starts with the avatar at its place.
        Tweener.Of(Engine).Kill(player.Transform);
        player.Transform.Position = Vector3.Zero;
        if (player.character.IsLive())
        {
            player.character!.Transform.Position = Vector3.Zero;
            player.character.Transform.LocalEulerAngles = Vector3.Zero;
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        ResetAllyTeam();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var navigation = NavigationService.Of(Engine);
        // A map played again gets the mesh kept from its last visit, so the map that replaced this one may hold it now.
        bool replaced = GAME?.map is { } current && !ReferenceEquals(current, this) && current.IsLive();
        if (!replaced && _bakedMesh is not null && ReferenceEquals(navigation.Mesh, _bakedMesh))
            navigation.Mesh = null;
    }

    private NearestFighterGrid? BinnedAllies()
    {
        var scene = SceneObject.Scene;
        if (scene is null)
            return null;
        if (_allyGrid.Holds(scene, myMonsters.Count))
            return _allyGrid;
        _allyGrid.Begin(scene, myMonsters.Count);
        foreach (var monster in myMonsters)
            _allyGrid.Add(monster);
        return _allyGrid.End() ? _allyGrid : null;
    }

    private NearestFighterGrid? BinnedEnemies(ListView<AMonster> monsters)
    {
        var scene = SceneObject.Scene;
        if (scene is null)
            return null;
        if (_enemyGrid.Holds(scene, monsters.Count))
            return _enemyGrid;
        _enemyGrid.Begin(scene, monsters.Count);
        for (int i = 0; i < monsters.Count; i++)
            _enemyGrid.Add(monsters[i]);
        return _enemyGrid.End() ? _enemyGrid : null;
    }

    private void ResetAllyTeam()
    {
        int slots = PLAYER.IsLive() && player.monsterInventory.IsLive() ? player.monsterInventory!.monstersTeam.Count : 0;
        myMonsters = new List<Monster?>(slots);
        for (int i = 0; i < slots; i++)
            myMonsters.Add(null);
    }
}
