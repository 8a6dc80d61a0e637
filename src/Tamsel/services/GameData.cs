namespace Tamsel.Ovrel;

/// <summary>One game of a session record; members in the order of the posted JSON.</summary>
public sealed class GameData
{
    public const string START = "START";
    public const string WIN = "WIN";
    public const string LOSE = "LOSE";

    public int level;
    public float score;
    public string status = START;

    /// <summary>Milliseconds; 0 until the game ends or another starts.</summary>
    public int playtime;
}
