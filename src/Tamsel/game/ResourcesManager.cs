using Tamsel.Platform.Cloning;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>
/// The content catalog: the numbered maps, monsters and trainers, the map choice per level (kept until
/// the level is won), and named throwable and effect templates.
/// </summary>
public sealed partial class ResourcesManager : AResourcesManager
{
    public const int LEVELS_BEFORE_STADIUM = 5;

    public Map? safariMap;
    public Map? stadiumMap;

    /// <summary>The trade map, played on the levels of the trade schedule (<see cref="IsTradeLevel"/>).</summary>
    public Map? tradeMap;

    /// <summary>The first level played on <see cref="tradeMap"/>.</summary>
    public int tradeFirstLevel = 8;

    /// <summary>Levels from one trade to the next.</summary>
    public int tradeEvery = 7;
    public int ignoreFirstMapRandom;

    /// <summary>
    /// From each window's level on, the random choice past the numbered maps starts at the window's first map
    /// instead of <see cref="ignoreFirstMapRandom"/>; the maps being in order of difficulty, later levels draw harder maps.
    /// </summary>
    public RandomMapWindow[] randomMapWindows = [];
    public SceneObject? rageEffect;
    public SceneObject? potionEclat;
    public Throwables[] throwable = [];
    public Dictionary[] templates = [];

    [RunTimeOnly]
    public Map? mapLast;

    private Map[] _maps = [];
    private Monster[] _monsters = [];
    private EnemyTrainer[] _enemyTrainers = [];

    public Map GetMap()
    {
        if (mapLast is not null)
            return mapLast;
        int level = dataManager.GetLevel();
        int n = _maps.Length;
        if (level - 1 >= 1 && game.AbStadium() && level % LEVELS_BEFORE_STADIUM == 0 && stadiumMap is not null)
            mapLast = stadiumMap;
        else if (tradeMap is not null && IsTradeLevel(level))
            mapLast = tradeMap;
        else if (level - 1 < n)
            mapLast = _maps[level - 1];
        else
            mapLast = _maps[Engine.Random.Next(FirstRandomMap(level, n), n)];
        return mapLast;
    }

    /// <summary>Every map template the game may clone: the numbered maps, then the safari, stadium and trade maps it has.</summary>
    public IEnumerable<Map> AllMaps() =>
        _maps.Append(safariMap).Append(stadiumMap).Append(tradeMap).OfType<Map>();

    /// <summary>Whether <paramref name="level"/> is on the trade schedule: the first trade level and every <see cref="tradeEvery"/> levels after it.</summary>
    public bool IsTradeLevel(int level) =>
        tradeEvery > 0 && level >= tradeFirstLevel && (level - tradeFirstLevel) % tradeEvery == 0;

    /// <summary>The first map number that the random choice may pick at <paramref name="level"/> among <paramref name="n"/> maps.</summary>
    public int FirstRandomMap(int level, int n)
    {
        int first = ignoreFirstMapRandom;
        int from = int.MinValue;
        foreach (var window in randomMapWindows)
        {
            if (window.fromLevel <= level && window.fromLevel >= from)
            {
                from = window.fromLevel;
                first = window.firstMap;
            }
        }
        return Math.Clamp(first, 0, Math.Max(n - 1, 0));
    }

    public EnemyTrainer GetEnemyTrainer()
    {
        int level = dataManager.GetLevel();
        return _enemyTrainers[((level - 1) / LEVELS_BEFORE_STADIUM) % _enemyTrainers.Length];
    }

    public Monster GetMonster(int monsterId) => _monsters[monsterId % _monsters.Length];

    public int GetNbMonsters() => _monsters.Length;

    public AThrowable GetThrowable(string name) =>
        throwable.FirstOrDefault(t => t.name == name)?.template ?? throw Missing("throwable", name);

    public SceneObject GetTemplate(string name) =>
        templates.FirstOrDefault(t => t.name == name)?.template ?? throw Missing("template", name);

    private InvalidOperationException Missing(string kind, string name) =>
        new($"The catalog '{SceneObject.Name}' has no {kind} named '{name}' with a template; add it to its {(kind == "throwable" ? nameof(throwable) : nameof(templates))} list.");

    protected override void OnCreate()
    {
        base.OnCreate();
        _maps = LoadIterator<Map>("Maps/Map");
        _monsters = LoadIterator<Monster>("Monsters/Monster");
        _enemyTrainers = LoadIterator<EnemyTrainer>("EnemyTrainers/EnemyTrainer");
    }

    [Authored]
    public sealed class RandomMapWindow
    {
        public int fromLevel;
        public int firstMap;
    }

    [Authored]
    public sealed class Throwables
    {
        public string name = "";
        public AThrowable? template;
    }

    [Authored]
    public sealed class Dictionary
    {
        public string name = "";
        public SceneObject? template;
    }
}
