using Tamsel.Platform.Core;

namespace Tamsel.Platform.Device;

/// <summary>
/// What the device tells about itself, per engine: the system language as an ISO 639 code in capitals
/// ("FR", "CA"; "" when the system does not identify it), from the engine setting "lang", else "EN";
/// and the application's product name.
/// </summary>
public sealed class DeviceInfo
{
    public const string LANGUAGE_SETTING = "lang";
    public const string DEFAULT_LANGUAGE = "EN";
    public const string DEFAULT_PRODUCT_NAME = "Tamsel";

    private DeviceInfo(Engine engine) =>
        SystemLanguage = engine.Options.Settings.TryGetValue(LANGUAGE_SETTING, out string? code) ? code.Trim().ToUpperInvariant() : DEFAULT_LANGUAGE;

    public static DeviceInfo Of(Engine engine) => engine.Service(static e => new DeviceInfo(e));

    public string SystemLanguage { get; set; }

    public string ProductName { get; set; } = DEFAULT_PRODUCT_NAME;
}
