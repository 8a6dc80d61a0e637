using Tamsel.Platform.Content;

namespace Tamsel;

public sealed partial class ResourcesManager : IContentRules
{
    private static readonly string[] AskedThrowables = ["Potion"];
    private static readonly string[] AskedTemplates = ["FXKnock", "Egg"];

    /// <summary>
    /// What the catalog's answers rely on, checked when the scene that holds the catalog is read, before
    /// anything runs: a map, a monster and a trainer numbered 0; monster templates whose ids are their
    /// numbers; spawn points whose ids are monsters of the series; first random maps (also those of the
    /// windows) among the maps;
    /// every throwable and template the game asks for by name.
    /// </summary>
    public void CheckContent(ContentCheck check)
    {
        var library = check.Library;
        var maps = Series<Map>(library, "Maps/Map", "map");
        var monsters = Series<Monster>(library, "Monsters/Monster", "monster");
        Series<EnemyTrainer>(library, "EnemyTrainers/EnemyTrainer", "enemy trainer");
        if (ignoreFirstMapRandom < 0 || ignoreFirstMapRandom >= maps.Count)
            throw check.Field(nameof(ignoreFirstMapRandom), $"{ignoreFirstMapRandom} is not a map number: there are maps 0 to {maps.Count - 1}");
        if (tradeFirstLevel < 1 || tradeEvery < 1)
            throw check.Field(tradeFirstLevel < 1 ? nameof(tradeFirstLevel) : nameof(tradeEvery), $"the trade schedule needs a first level and a period of at least 1, found {tradeFirstLevel} and {tradeEvery}");
        foreach (var window in randomMapWindows.Where(w => w.firstMap < 0 || w.firstMap >= maps.Count))
            throw check.Field(nameof(randomMapWindows), $"the window from level {window.fromLevel} starts at {window.firstMap}, which is not a map number: there are maps 0 to {maps.Count - 1}");
        for (int i = 0; i < monsters.Count; i++)
        {
            if (monsters[i].monsterId != i)
                throw library.CheckOf(monsters[i]).Field(nameof(Monster.monsterId), $"Monster{i} must have the id {i}, found {monsters[i].monsterId}");
        }
        foreach (var map in maps.Append(safariMap).Append(stadiumMap).Append(tradeMap))
        {
            if (map is null)
                continue;
            foreach (var spawn in map.SceneObject.GetComponentsInChildren<GenerateMonster>(includeInactive: true))
            {
                if (spawn.id >= monsters.Count)
                    throw library.CheckOf(spawn).Field(nameof(GenerateMonster.id), $"{spawn.id} is not a monster id: there are monsters 0 to {monsters.Count - 1}");
            }
        }
        foreach (string name in AskedThrowables.Where(name => !throwable.Any(t => t.name == name && t.template is not null)))
            throw check.Field(nameof(throwable), $"no entry named '{name}' with a template; the game asks for it");
        foreach (string name in AskedTemplates.Where(name => !templates.Any(t => t.name == name && t.template is not null)))
            throw check.Field(nameof(templates), $"no entry named '{name}' with a template; the game asks for it");
    }

    private static IReadOnlyList<T> Series<T>(ContentLibrary library, string path, string what) where T : class
    {
        var series = library.LoadSeries<T>(path);
        if (series.Count == 0)
            throw new ContentException(path + "0.json", null, $"file not found in the content folder: the game needs {what} 0 ({path}0, {path}1, … without a gap)");
        return series;
    }
}
