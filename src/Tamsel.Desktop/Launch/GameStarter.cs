using Tamsel.Platform.Components;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;

namespace Tamsel.Desktop.Launch;

/// <summary>
/// Starts the game in an engine. Broken content found while the game scene loads stops the start, whether
/// the loader met it or a component loading more content as it was created (the engine logs and swallows
/// those): the first such fault is thrown once loading ends. The maps' navigation is then baked on workers, so that
/// play does not bake it in its frames.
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
            StartupTimeline.Mark("load begun");
            TamselGame.Start(engine, contentRoot);
            StartupTimeline.Mark("game scene loaded");
            TamselGame.BakeMapsAhead(engine);
            StartupTimeline.Mark("bakes queued");
        }
        finally
        {
            engine.ComponentFailed -= OnComponentFailed;
        }
        if (firstFault is not null)
            throw firstFault;
    }
}
