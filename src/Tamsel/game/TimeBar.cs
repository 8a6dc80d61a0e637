using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>A countdown bar on game time (fixed steps): it empties towards 0 and calls back once when the time is up.</summary>
public sealed class TimeBar : KelBehaviour
{
    public Image? fillBar;

    private float _timeRemaining;
    private float _timeMax;
    private Action? _onComplete;

    public float TimeRemaining => _timeRemaining;

    public void Display(float time, Action onComplete)
    {
        SceneObject.SetActive(true);
        _timeRemaining = time;
        _timeMax = time;
        _onComplete = onComplete;
    }

    /// <summary>Forgets the callback; the bar still counts down to 0 and stays shown.</summary>
    public void Cancel() => _onComplete = null;

    protected override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
        if (_timeRemaining <= 0f)
            return;
        _timeRemaining -= Engine.Time.FixedDeltaTime;
        if (_timeRemaining <= 0f && _onComplete is not null)
        {
            var onComplete = _onComplete;
            _onComplete = null;
            onComplete();
            SceneObject.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (_timeMax > 0f && _timeRemaining >= 0f && fillBar.IsLive())
            fillBar.FillAmount = _timeRemaining / _timeMax;
    }
}
