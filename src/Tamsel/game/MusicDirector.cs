using Tamsel.Platform.Core;

namespace Tamsel;

/// <summary>
/// Picks the music loop for what the player is looking at (the home menu, a field, the stadium, the safari,
/// an evolution or an egg opening) and holds the music while the game is paused.
/// </summary>
public sealed class MusicDirector : KelBehaviour
{
    public const string HOME = "Home";
    public const string FIELD = "Field";
    public const string STADIUM = "Stadium";
    public const string SAFARI = "Safari";
    public const string EVOLUTION = "Evolution";

    /// <summary>The name of the music hold taken while game time stands still or the application is in the background.</summary>
    public const string MUSIC_HOLD = "paused game";

    /// <summary>Music sits under the effects.</summary>
    public const float VOLUME = 0.7f;

    private string? _playing;
    private bool _held;

    /// <summary>The loop that suits the screen now shown.</summary>
    public string CurrentLoop()
    {
        var shown = game;
        if (shown.evolutionManager is { IsShowing: true } || shown.eggManager?.eggclosion is { ActiveSelf: true })
            return EVOLUTION;
        if (shown.state is Game.States.Home or Game.States.None)
            return HOME;
        return shown.map switch
        {
            Stadium => STADIUM,
            Safari => SAFARI,
            _ => FIELD,
        };
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var sound = kelManager.soundManager;
        if (!sound.IsLive() || !GAME.IsLive())
            return;
        bool paused = Engine.Time.EffectiveTimeScale <= 0f || Engine.IsApplicationPaused;
        if (paused != _held)
        {
            _held = paused;
            if (paused)
                sound.PauseMusic(MUSIC_HOLD);
            else
                sound.UnPauseMusic(MUSIC_HOLD);
        }
        string loop = CurrentLoop();
        if (loop == _playing)
            return;
        _playing = loop;
        sound.PlayMusic(loop, VOLUME);
    }
}
