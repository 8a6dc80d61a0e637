using System.Reflection;
using System.Runtime.InteropServices;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Device;

/// <summary>
/// What the game may tell about the machine it runs on, per engine. The unique identifier is a random
/// GUID made once per installation (System.Guid, so two installations never share one, whatever their
/// seeds) and kept in the store under <see cref="UniqueIdentifierKey"/>.
/// </summary>
public sealed class DeviceFacts
{
    public const string UniqueIdentifierKey = "platform.device-id";

    private readonly Engine _engine;
    private string? _uniqueIdentifier;

    private DeviceFacts(Engine engine) => _engine = engine;

    public static DeviceFacts Of(Engine engine) => engine.Service(static e => new DeviceFacts(e));

    public string UniqueIdentifier => _uniqueIdentifier ??= LoadOrMakeIdentifier();

    /// <summary>The advertising identifier; a desktop has none, so "" unless a host knows one.</summary>
    public string AdvertisingIdentifier { get; set; } = "";

    public string Model { get; } = "Desktop " + RuntimeInformation.OSArchitecture;

    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;

    public int MemoryMegabytes { get; } = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public int ProcessorCount { get; } = Environment.ProcessorCount;

    /// <summary>0: the frequency is not known portably.</summary>
    public int ProcessorFrequencyMegahertz => 0;

    public string ProcessorType { get; } = RuntimeInformation.ProcessArchitecture.ToString();

    public string ApplicationVersion { get; } = ReadApplicationVersion();

    private static string ReadApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
            return informational.Split('+')[0];
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private string LoadOrMakeIdentifier()
    {
        var stored = _engine.Options.DataDirectory is null ? "" : _engine.Store.GetString(UniqueIdentifierKey);
        if (Guid.TryParse(stored, out var known))
            return known.ToString("D");
        var made = Guid.NewGuid().ToString("D");
        if (_engine.Options.DataDirectory is not null)
            _engine.Store.SetString(UniqueIdentifierKey, made);
        return made;
    }
}
