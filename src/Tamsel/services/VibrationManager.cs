/*
 * Turns named impact calls into haptic plays, all through one gate that checks the vibration
 * settings and a per-key time window. A call that is refused is dropped, not queued.
 */
using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;

namespace Tamsel.Ovrel;

/// <summary>Haptics by impact kind, each key throttled to once per delta seconds of game time.</summary>
public sealed class VibrationManager : BaseManager
{
    /// <summary>
    /// Game time from which each kind-and-key pair may play again; entries are overwritten, not
    /// removed, so varied keys make it grow.
    /// </summary>
    private readonly Dictionary<string, float> _vibrations = [];

    public void SoftImpact(float delta = 0.03f, string key = "") => Vibrate(HapticKind.Soft, nameof(SoftImpact), delta, key);

    public void LightImpact(float delta = 0.03f, string key = "") => Vibrate(HapticKind.Light, nameof(LightImpact), delta, key);

    public void MediumImpact(float delta = 0.03f, string key = "") => Vibrate(HapticKind.Medium, nameof(MediumImpact), delta, key);

    public void HeavyImpact(float delta = 0.03f, string key = "") => Vibrate(HapticKind.Heavy, nameof(HeavyImpact), delta, key);

    public void RigidImpact(float delta = 0.03f, string key = "") => Vibrate(HapticKind.Rigid, nameof(RigidImpact), delta, key);

    public void Failure(float delta = 0.03f, string key = "") => Vibrate(HapticKind.Failure, nameof(Failure), delta, key);

    public void Selection(float delta = 0.03f, string key = "") => Vibrate(HapticKind.Selection, nameof(Selection), delta, key);

    public void Success(float delta = 0.03f, string key = "") => Vibrate(HapticKind.Success, nameof(Success), delta, key);

    public void Warning(float delta = 0.03f, string key = "") => Vibrate(HapticKind.Warning, nameof(Warning), delta, key);

    /// <summary>
    /// Both bounds are exclusive: 0.66 gives a medium impact and 0.33 a light one. Each strength
    /// has its own window, so one key can play heavy and medium almost together.
    /// </summary>
    public void SmartImpact(float impact, float delta = 0.03f, string key = "")
    {
        if (impact > 0.66f)
            HeavyImpact(delta, key);
        else if (impact > 0.33f)
            MediumImpact(delta, key);
        else
            LightImpact(delta, key);
    }

    private void Vibrate(HapticKind kind, string kindName, float delta, string key)
    {
        var settings = kelManager.dataManager;
        // Until the data manager is live, the config flag alone decides.
        if (!kelManager.kelConfig.Vibration || (settings.IsLive() && !settings.GetVibration()))
            return;
        string vibrationKey = kindName + "-" + key;
        float now = Engine.Time.Time;
        if (_vibrations.TryGetValue(vibrationKey, out float until) && now < until)
            return;
        // Only a played call moves the window: at 10.00 with delta 0.03, calls before 10.03 are
        // dropped without extending it.
        _vibrations[vibrationKey] = now + delta;
        Haptics.Of(Engine).Play(kind);
    }
}
