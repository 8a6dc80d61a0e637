namespace Tamsel.Platform.Content;

/// <summary>
/// Makes a load all or nothing: what a load (and every load it starts) puts into the caches is
/// taken out again when the outermost load fails, so a fixed file can simply be loaded again.
/// </summary>
internal sealed class LoadTransaction
{
    private readonly List<Action> _undo = [];
    private int _depth;

    public T Run<T>(Func<T> load)
    {
        _depth++;
        try
        {
            return load();
        }
        catch
        {
            if (_depth == 1)
            {
                for (int i = _undo.Count - 1; i >= 0; i--)
                    _undo[i]();
            }
            throw;
        }
        finally
        {
            _depth--;
            if (_depth == 0)
                _undo.Clear();
        }
    }

    /// <summary>What to do should the current load fail.</summary>
    public void OnFailure(Action undo) => _undo.Add(undo);
}
