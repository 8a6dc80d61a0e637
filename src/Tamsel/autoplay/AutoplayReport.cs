using System.Globalization;

namespace Tamsel.Autoplay;

/// <summary>
/// A text file with one line per game the bot played: level, map, result, seconds of play and throws; a line starting
/// with <c>#</c> notes why the bot could not play.
/// </summary>
public sealed class AutoplayReport
{
    public const string HEADER = "level\tmap\tresult\tseconds\tthrows";

    public const string NO_INTERNET = "Autoplay waits: the no-internet overlay covers the game, so nothing can be played until the network is back (--offline keeps it there).";

    private readonly string _path;

    /// <summary>Starts the file at <paramref name="path"/> afresh with its header line.</summary>
    public AutoplayReport(string path)
    {
        _path = path;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, HEADER + "\n");
    }

    public static string Line(int level, string map, bool won, float seconds, int throws) =>
        string.Join('\t',
            level.ToString(CultureInfo.InvariantCulture),
            map,
            won ? "win" : "lose",
            seconds.ToString("0.0", CultureInfo.InvariantCulture),
            throws.ToString(CultureInfo.InvariantCulture));

    public void Add(int level, string map, bool won, float seconds, int throws) =>
        File.AppendAllText(_path, Line(level, map, won, seconds, throws) + "\n");

    public void Note(string why) =>
        File.AppendAllText(_path, "# " + why + "\n");
}
