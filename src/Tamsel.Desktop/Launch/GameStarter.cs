using Tamsel.Platform.Components;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;

namespace Tamsel.Desktop.Launch;

/// <summary>
/// Starts the game in an engine. Broken content found while the game scene loads stops the start, whether
/// the loader met it or a component loading more content as it was created (the engine logs and swallows
/// those): the first such fault is thrown once loading ends. The maps' navigation and the clone copiers are then
/// prepared on workers, so that play does not make them in its frames.
/// </summary>
internal static class GameStarter
{
    public static void Start(Engine engine, string contentRoot)
    {
        ContentException? firstFault = null;
        void OnComponentFailed(Exception error, Component component) => firstFault ??= ContentException.FindIn(error);
        engine.ComponentFailed += OnComponentFailed;
        try
        {
            var content = TamselGame.Start(engine, contentRoot);
            TamselGame.BakeMapsAhead(engine);
            Type[] componentTypes = [.. content.ComponentTypes.Types];
            BackgroundWork.Start(engine.Log, "Cloning could not be prepared ahead, first clones may be slow", () => engine.Scene.PrepareCloning(componentTypes));
        }
        finally
        {
            engine.ComponentFailed -= OnComponentFailed;
        }
        if (firstFault is not null)
            throw firstFault;
    }
}
