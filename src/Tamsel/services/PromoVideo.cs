using Tamsel.Platform.Core;
using Tamsel.Platform.Net;

namespace Tamsel.Ovrel;

/// <summary>
/// The cross-promotion video: fetched from its address and kept as plain data in one file of a fixed
/// name under the data directory (the server never chooses a file name, and the file is never run).
/// It is prepared once the file is written.
/// </summary>
public sealed class PromoVideo
{
    public const string FOLDER = "crosspromo";
    public const string FILE_NAME = "promo-video.bin";

    private readonly Engine _engine;
    private HttpRequest? _download;

    public PromoVideo(Engine engine) => _engine = engine;

    public string Source { get; private set; } = "";

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Where the video is kept; null without a data directory (then it stays in memory only).</summary>
    public string? FilePath => _engine.Options.DataDirectory is { } directory ? Path.Combine(directory, FOLDER, FILE_NAME) : null;

    public void Prepare(string source)
    {
        Source = source;
        IsPrepared = false;
        IsPlaying = false;
        _download = HttpRequests.Of(_engine).Get(source);
    }

    public void Play() => IsPlaying = IsPrepared;

    /// <summary>Takes the download's outcome once it is done.</summary>
    public void Poll()
    {
        if (_download is not { IsDone: true } download)
            return;
        _download = null;
        if (download.Error is not null)
        {
            _engine.Log.Warning("[CROSSPROMO] video not prepared: " + download.Error);
            return;
        }
        if (FilePath is { } path)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, download.Bytes!);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                _engine.Log.Warning("[CROSSPROMO] video not saved: " + error.Message);
                return;
            }
        }
        IsPrepared = true;
    }
}
