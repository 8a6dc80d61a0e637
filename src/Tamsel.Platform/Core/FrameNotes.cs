namespace Tamsel.Platform.Core;

/// <summary>
/// What the current frame did that may have made it slow (a state change, a map built, a mesh baked), for a host
/// that reports its slow frames. Notes are kept only while <see cref="Enabled"/>; callers test it before building a costly text.
/// </summary>
public sealed class FrameNotes
{
    private readonly List<string> _notes = [];

    public static FrameNotes Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Service(_ => new FrameNotes());
    }

    public bool Enabled { get; set; }

    public void Add(string note)
    {
        if (Enabled)
            _notes.Add(note);
    }

    /// <summary>The notes since the last call, joined by commas (empty when none), and forgets them.</summary>
    public string Take()
    {
        if (_notes.Count == 0)
            return "";
        string joined = string.Join(", ", _notes);
        _notes.Clear();
        return joined;
    }
}
