namespace Tamsel.Ovrel;

/// <summary>Push notifications; the desktop has none, so there is no status and nothing to delete.</summary>
public sealed class PushNotificationManager : BaseManager
{
    public string GetStatus() => "";

    public void DeleteNotification(string key) => Engine.Log.Debug("[Push] no notification to delete: " + key);
}
