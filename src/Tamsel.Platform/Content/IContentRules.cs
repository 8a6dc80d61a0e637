namespace Tamsel.Platform.Content;

/// <summary>
/// A component whose authored values must obey rules that their types alone do not say (a count within
/// bounds, a tree laid out as the component expects). The library asks it once the file that authored it
/// has been read, and the load stops on the first broken rule.
/// </summary>
public interface IContentRules
{
    /// <summary>Throws the <see cref="ContentException"/> that <paramref name="check"/> makes for the first broken rule.</summary>
    void CheckContent(ContentCheck check);
}
