namespace Tamsel.Ovrel;

/// <summary>The analytics record of the device, the game and the current session; members in the order of the posted JSON.</summary>
public sealed class AppData
{
    public const int PLATFORM_ANDROID = 2;

    public string device_key = "";
    public int device_platform = PLATFORM_ANDROID;
    public string device_advertising_id = "";
    public string device_model = "";
    public string device_os_version = "";
    public int device_memory_size;
    public int device_processor_count;
    public int device_processor_frequency;
    public string device_processor_type = "";
    public string game_key = "";
    public string game_version = "";
    public string game_ab_testing = "";
    public SessionData? session;
}
