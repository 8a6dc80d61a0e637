using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;

namespace Tamsel.Tests.Support;

/// <summary>A test host running the real game scene from the repository's content folder.</summary>
internal sealed class GameHost : IDisposable
{
    public GameHost(string? dataDirectory = null, int seed = 1)
    {
        Host = new TestHost(seed, dataDirectory);
        Content = TamselGame.Start(Host.Engine, ContentFolder);
    }

    public static string ContentFolder { get; } =
        ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("The repository's content folder was not found.");

    public TestHost Host { get; }

    public ContentLibrary Content { get; }

    public Game Game => KelBehaviour.GAME!;

    public DataManager Data => KelBehaviour.DATAMANAGER!;

    public void Dispose() => Host.Dispose();
}
