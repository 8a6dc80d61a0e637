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

    /// <summary>Appended to a stored key to keep aside a saved team (or one slot's id) that cannot be used as it is.</summary>
    public const string UNREADABLE_SUFFIX = ".unreadable";

    private bool _levelClampLogged;

    public DataManager()
        : base("", 1)
    {
    }

    /// <summary>The stored level, never below <see cref="DEFAULT_LEVEL"/>: a level of 0 or less (a broken save) reads as the first.</summary>
    public int GetLevel()
    {
        int level = GetInt(LEVEL, DEFAULT_LEVEL);
        if (level >= DEFAULT_LEVEL)
            return level;
        if (!_levelClampLogged)
        {
            _levelClampLogged = true;
            Engine.Log.Warning($"The saved level under {GetKey(LEVEL)} is {Decimal(level)}; levels count from {Decimal(DEFAULT_LEVEL)}, so play starts there.");
        }
        return DEFAULT_LEVEL;
    }

    /// <summary>The level after this one; the highest level stays the highest.</summary>
    public int NextLevel()
    {
        int level = GetLevel().SaturatingIncrement();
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

    /// <summary>
    /// The saved team, one entry per slot, at most <see cref="MonsterInventory.MAX_SLOTS"/> (a longer one is kept
    /// aside whole and cut); the first read on a new device writes a full team of empty slots.
    /// </summary>
    public int[] GetMonsters()
    {
        var team = ReadTeam();
        if (team.Length > MonsterInventory.MAX_SLOTS)
        {
            string kept = KeepAside(GetKey(MONSTERS), GetString(MONSTERS));
            Engine.Log.Error($"The saved monster team under {GetKey(MONSTERS)} has {Decimal(team.Length)} slots, more than the {Decimal(MonsterInventory.MAX_SLOTS)} a team can have; "
                + $"its text is kept under {kept} and the first {Decimal(MonsterInventory.MAX_SLOTS)} are used.");
            return team[..MonsterInventory.MAX_SLOTS];
        }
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

    /// <summary>Keeps the id of team slot <paramref name="slot"/> that names no monster of the catalog under a side key, logged; the slot plays as empty.</summary>
    public void KeepSlotAside(int slot, int id)
    {
        string kept = KeepAside(GetKey(MONSTERS) + ".slot" + Decimal(slot), Decimal(id));
        Engine.Log.Error($"Slot {Decimal(slot)} of the saved monster team holds {Decimal(id)}, which is no monster; the value is kept under {kept} and the slot is empty.");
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
            string kept = KeepAside(key, GetString(MONSTERS));
            Engine.Log.Error($"The saved monster team under {key} is not a list of monster ids ({failure.Message}); "
                + $"its text is kept under {kept} and an empty team is used.");
            return [];
        }
    }

    /// <summary>Stores <paramref name="text"/> under the first free key of <paramref name="storedKey"/> + <see cref="UNREADABLE_SUFFIX"/>, -2, -3 ...</summary>
    private string KeepAside(string storedKey, string text)
    {
        string kept = storedKey + UNREADABLE_SUFFIX;
        for (int number = 2; Engine.Store.HasKey(kept) && Engine.Store.GetString(kept) != text; number++)
            kept = storedKey + UNREADABLE_SUFFIX + "-" + Decimal(number);
        Engine.Store.SetString(kept, text);
        return kept;
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
