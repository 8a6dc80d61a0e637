using System.Globalization;

namespace Tamsel;

/// <summary>
/// Puts the game at one fixed moment for pictures of it, when the engine's setting "moment" is given (added
/// to the game by <see cref="Game"/>): <c>NAME</c> or <c>NAME:LEVEL</c>, with NAME one of <c>home</c>,
/// <c>playing</c>, <c>win</c>, <c>lose</c> or <c>settings</c>. Once the game has started, the level (when
/// given) is set and its map laid out at home; <see cref="SETTLE_SECONDS"/> later the moment is entered.
/// An unknown name is logged and changes nothing.
/// </summary>
public sealed class ScreenMoment : KelBehaviour
{
    public const string SETTING = "moment";
    public const float SETTLE_SECONDS = 1f;

    private static readonly string[] Names = ["home", "playing", "win", "lose", "settings"];

    private string _name = "";
    private int? _level;
    private bool _levelSet;
    private float _waited;
    private bool _done;

    /// <summary>The moment's name and level, or null when the text is not a moment.</summary>
    public static (string Name, int? Level)? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length > 2 || !Names.Contains(parts[0]))
            return null;
        if (parts.Length == 1)
            return (parts[0], null);
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
            return null;
        return (parts[0], level);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        string text = Engine.Options.Settings.GetValueOrDefault(SETTING, "");
        if (Parse(text) is { } moment)
            (_name, _level) = moment;
        else
        {
            Engine.Log.Warning($"Unknown moment '{text}' (known: {string.Join(", ", Names)}, each optionally followed by :LEVEL).");
            _done = true;
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_done)
            return;
        if (!_levelSet)
        {
            _levelSet = true;
            if (_level is { } level)
                GoHomeAtLevel(level);
            return;
        }
        _waited += Engine.Time.DeltaTime;
        if (_waited < SETTLE_SECONDS)
            return;
        _done = true;
        switch (_name)
        {
            case "playing":
                game.state = Game.States.Playing;
                break;
            case "win":
                game.state = Game.States.Win;
                break;
            case "lose":
                game.state = Game.States.Lose;
                break;
            case "settings":
                kelManager.settingManager?.Show();
                break;
        }
    }

    private void GoHomeAtLevel(int level)
    {
        dataManager.SetInt(DataManager.LEVEL, level);
        resourcesManager.mapLast = null;
        // Home is left and entered again, which lays out the level's map.
        game.state = Game.States.Playing;
        game.state = Game.States.Home;
    }
}
