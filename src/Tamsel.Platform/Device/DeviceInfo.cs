using Tamsel.Platform.Core;

namespace Tamsel.Platform.Device;

/// <summary>
/// What the device tells about itself, per engine: the system language as an ISO 639 code in capitals
/// ("FR", "CA"; "" when the system does not identify it), from the engine setting "lang", else "EN";
/// and the application's product name.
/// </summary>
public sealed class DeviceInfo
{
    public const string LanguageSetting = "lang";
    public const string DefaultLanguage = "EN";
    public const string DefaultProductName = "Tamsel";

    private DeviceInfo(Engine engine) =>
        SystemLanguage = engine.Options.Settings.TryGetValue(LanguageSetting, out string? code) ? code.Trim().ToUpperInvariant() : DefaultLanguage;

    public static DeviceInfo Of(Engine engine) => engine.Service(static e => new DeviceInfo(e));

    public string SystemLanguage { get; set; }

    public string ProductName { get; set; } = DefaultProductName;
}
