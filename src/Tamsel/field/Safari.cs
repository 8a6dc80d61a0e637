using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>
/// The timed safari map: its first step gets ten random base-form monsters at random roam points, and
/// every monster of its steps roams, sturdier and faster than usual. When the time bar runs out the level
/// is won, whatever is left.
/// </summary>
public class Safari : Map, IRoamArea
{
    protected override bool StepsHoldWildMonsters => false;

    public const int NB_MONSTERS = 10;
    private const float SAFARI_TIME = 20f;
    private const float HP_BOOST = 3f;
    private const float SPEED_BOOST = 5f;
    private const float ATTACK_BOOST = 1f;

    public Transform? roamPoints;

    private readonly List<Monster> _monsters = new(NB_MONSTERS * 2);

    public Transform? GetRoamPoint()
    {
        if (roamPoints is null || roamPoints.ChildCount == 0)
            return null;
        return roamPoints.GetChild(Engine.Random.Next(0, roamPoints.ChildCount));
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (steps is null)
            return;
        PlaceMonsters();
        MakeMonstersRoam();
        game.onStateChange.AddListener(OnGameStateChange, this);
    }

    protected override void OnDestroyNotQuitting()
    {
        base.OnDestroyNotQuitting();
        var timeBar = TimeBar;
        if (!timeBar.IsLive())
            return;
        timeBar!.Cancel();
        timeBar.SceneObject.SetActive(false);
    }

    private TimeBar? TimeBar => GAME.IsLive() && game.menuGame.IsLive() ? game.menuGame!.timeBanner : null;

    private void PlaceMonsters()
    {
        var step = steps!.step;
        if (!step.IsLive())
            return;
        for (int i = 0; i < NB_MONSTERS; i++)
        {
            var point = GetRoamPoint();
            if (point is null)
            {
                Engine.Log.Error($"[SAFARI] The safari map '{SceneObject.Name}' has no roam points; no monster was placed.");
                return;
            }
            var clone = Engine.Scene.Instantiate(BaseForm(Engine.Random.Next(0, resourcesManager.GetNbMonsters())));
            clone.Transform.SetParent(step!.Transform, worldPositionStays: true);
            clone.Transform.Position = point.Position;
        }
    }

    /// <summary>The catalog form at <paramref name="drawn"/>, or the one it evolves from (one step back only).</summary>
    private Monster BaseForm(int drawn)
    {
        var template = resourcesManager.GetMonster(drawn);
        var previous = template.evolutions.previousEvolution;
        return previous is null ? template : resourcesManager.GetMonster(previous.monsterId);
    }

    private void MakeMonstersRoam()
    {
        _monsters.Clear();
        steps!.SceneObject.GetComponentsInChildren(false, _monsters);
        foreach (var monster in _monsters)
        {
            // The step marks its monsters only if its own start runs first; these must be enemies either way.
            monster.isEnemy = true;
            if (monster.aMonsterBehaviour is not null)
                Engine.DestroyImmediate(monster.aMonsterBehaviour);
            monster.aMonsterBehaviour = monster.SceneObject.AddComponent<RoamingBehaviour>();
            monster.BoostStats(HP_BOOST, SPEED_BOOST, ATTACK_BOOST);
        }
    }

    private void OnGameStateChange(Game.States newState)
    {
        if (newState != Game.States.Playing)
            return;
        var timeBar = TimeBar;
        if (timeBar.IsLive() && steps.IsLive())
            timeBar!.Display(SAFARI_TIME, steps!.LevelWin);
    }
}
