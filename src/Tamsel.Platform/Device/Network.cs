using Tamsel.Platform.Core;

namespace Tamsel.Platform.Device;

/// <summary>Network reachability, per engine: reachable unless the engine setting "offline" is "1".</summary>
public sealed class Network
{
    public const string OFFLINE_SETTING = "offline";

    private Network(Engine engine) =>
        IsReachable = !(engine.Options.Settings.TryGetValue(OFFLINE_SETTING, out string? offline) && offline == "1");

    public static Network Of(Engine engine) => engine.Service(static e => new Network(e));

    public bool IsReachable { get; set; }
}
