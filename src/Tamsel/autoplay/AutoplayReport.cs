using System.Globalization;

namespace Tamsel.Autoplay;

/// <summary>A text file with one line per game the bot played: level, map, result, seconds of play and throws.</summary>
public sealed class AutoplayReport
{
    public const string HEADER = "level\tmap\tresult\tseconds\tthrows";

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
}
