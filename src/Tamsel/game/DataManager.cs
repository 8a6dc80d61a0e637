using System.Text.Json;

namespace Tamsel;

/// <summary>The player's progress: the level and the monster team, plus name and character choices.</summary>
public sealed class DataManager : ADataManager
{
    public const string PSEUDO = "PSEUDO";
    public const string LEVEL = "LEVEL";
    public const string NUMCHARACTER = "NUMCHARACTER";
    public const string MONSTERS = "MONSTERS";
    public const int DEFAULT_LEVEL = 1;

    /// <summary>Appended to the stored key of a saved team that does not read, to keep its text aside.</summary>
    public const string UNREADABLE_SUFFIX = ".unreadable";

    public DataManager()
        : base("", 1)
    {
    }

    public int GetLevel() => GetInt(LEVEL, DEFAULT_LEVEL);

    public int NextLevel()
    {
        int level = GetLevel() + 1;
        SetInt(LEVEL, level);
        return level;
    }

    public int PrevLevel()
    {
        int level = Math.Max(GetLevel() - 1, DEFAULT_LEVEL);
        SetInt(LEVEL, level);
        return level;
    }

    public string GetPseudo() => GetString(PSEUDO, "Player");

    public void SetPseudo(string pseudo) => SetString(PSEUDO, pseudo);

    public int GetNumCharacter() => GetInt(NUMCHARACTER, -1);

    public void SetNumCharacter(int num) => SetInt(NUMCHARACTER, num);

    public void UnlockNumCharacter(int num) => SetInt(NUMCHARACTER + Decimal(num), 1);

    public bool IsUnlockNumCharacter(int num)
    {
        UnlockNumCharacter(0);
        return GetInt(NUMCHARACTER + Decimal(num), 0) == 1;
    }

    /// <summary>The saved team, one entry per slot; the first read on a new device writes a full team of empty slots.</summary>
    public int[] GetMonsters()
    {
        var team = ReadTeam();
        if (team.Length > 0)
            return team;
        team = new int[MonsterInventory.NB_MAX_MONSTERS];
        Array.Fill(team, MonsterInventory.ID_NONE);
        SetMonsters(team);
        return team;
    }

    public void SetMonsters(int[] values) => SetArray(MONSTERS, values);

    public int GetMonster(int index)
    {
        var team = GetMonsters();
        return team[index % team.Length];
    }

    public void SetMonster(int index, int values)
    {
        var team = GetMonsters();
        team[index % team.Length] = values;
        SetMonsters(team);
    }

    /// <summary>
    /// The saved team; a saved text that is not a list of ids is kept aside under its own key and logged,
    /// and reads as no team, so play goes on with a fresh one.
    /// </summary>
    private int[] ReadTeam()
    {
        try
        {
            return GetArray<int>(MONSTERS, "[]") ?? [];
        }
        catch (JsonException failure)
        {
            string key = GetKey(MONSTERS);
            Engine.Store.SetString(key + UNREADABLE_SUFFIX, GetString(MONSTERS));
            Engine.Log.Error($"The saved monster team under {key} is not a list of monster ids ({failure.Message}); "
                + $"its text is kept under {key}{UNREADABLE_SUFFIX} and an empty team is used.");
            return [];
        }
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
