using System.Runtime.ExceptionServices;

namespace Tamsel.Platform.Content;

/// <summary>What a reader gave for a file read ahead on a worker: the asset, or the fault it threw, thrown again where the asset is taken.</summary>
internal sealed class ReadAheadOutcome
{
    private readonly object? _asset;
    private readonly ExceptionDispatchInfo? _fault;

    private ReadAheadOutcome(object? asset, ExceptionDispatchInfo? fault)
    {
        _asset = asset;
        _fault = fault;
    }

    public static ReadAheadOutcome Of(AssetReader reader, AssetSource source)
    {
        try
        {
            return new ReadAheadOutcome(reader.Read(source), null);
        }
        catch (Exception error)
        {
            return new ReadAheadOutcome(null, ExceptionDispatchInfo.Capture(error));
        }
    }

    public object? Asset()
    {
        _fault?.Throw();
        return _asset;
    }
}
