using Tamsel.Platform.Core;
using Tamsel.Platform.Input;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// The pause menu: Esc, or the application going to the background, stops game time and shows
/// <see cref="panel"/> with resume, settings and quit. Esc closes the settings panel when it is open,
/// else it pauses or resumes. An advertisement on screen keeps its own countdown and close button.
/// </summary>
public sealed class MenuPause : KelBehaviour
{
    /// <summary>The name of the time hold taken while the game is paused.</summary>
    public const string TIME_HOLD = "pause";

    /// <summary>The menu's canvas, shown while paused.</summary>
    public SceneObject? panel;

    public Button? bResume;
    public Button? bSettings;
    public Button? bQuit;

    public bool IsPaused => Engine.Time.Holds.IsHeld(TIME_HOLD);

    public void Pause() => SetPaused(true);

    public void Resume()
    {
        kelManager.settingManager?.Hide();
        SetPaused(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Engine.ApplicationPauseChanged += OnApplicationPause;
    }

    protected override void OnStart()
    {
        base.OnStart();
        bResume?.OnClick.AddListener(Resume, this);
        bSettings?.OnClick.AddListener(() => kelManager.settingManager?.Show(), this);
        bQuit?.OnClick.AddListener(Engine.Quit, this);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!Engine.Keyboard.WasPressed(Key.Escape))
            return;
        var settings = kelManager.settingManager;
        if (settings.IsLive() && settings.SceneObject.ActiveSelf)
            settings.Hide();
        else if (IsPaused)
            Resume();
        else
            Pause();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Engine.ApplicationPauseChanged -= OnApplicationPause;
        Engine.Time.Holds.Set(TIME_HOLD, false);
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
            Pause();
    }

    private void SetPaused(bool paused)
    {
        Engine.Time.Holds.Set(TIME_HOLD, paused);
        if (panel.IsLive())
            panel.SetActive(paused);
    }
}
