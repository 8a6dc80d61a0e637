/*
 * Runs the game with the autoplay setting on and logs its state every 75 frames, 4,500 frames in
 * all; it asserts nothing, so it fails only if something throws.
 */
using Tamsel.Tests.Support;
using Xunit.Abstractions;

namespace Tamsel.Tests;

public class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var game = new GameHost(settings: new Dictionary<string, string> { ["autoplay"] = "1" });
        for (int i = 0; i < 60; i++)
        {
            game.Host.RunFrames(75);
            // Looked up anew at each step, as map and monsters may change; a null map would throw
            // here.
            var enemies = game.Game.map!.SceneObject.GetComponentsInChildren<Monster>();
            output.WriteLine($"t={game.Host.Engine.Time.Time:F1} real={game.Host.Engine.Time.RealTime:F1} scale={game.Host.Engine.Time.TimeScale} state={game.Game.state} level={game.Data.GetLevel()} monsters={enemies.Count} first={(enemies.Count > 0 ? enemies[0].Transform.Position.ToString() : "-")} active={(enemies.Count > 0 ? enemies[0].isActive : false)} team={string.Join(",", game.Data.GetMonsters())}");
        }
    }
}
