using System.Globalization;
using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// The win screen: what the level brought (monsters caught, a team slot opening), and its next button going
/// home to the next level. Each time it is shown, a confetti shower (<see cref="fxCelebration"/>) falls in
/// front of the main camera for <see cref="CELEBRATION_SECONDS"/>, or until the screen is left.
/// </summary>
public sealed class MenuWin : AMenu
{
    public const string CAUGHT_KEY = "WIN_CAUGHT";
    public const string NEW_SLOT_KEY = "WIN_NEW_SLOT";
    public const float CELEBRATION_SECONDS = 6f;

    /// <summary>Metres in front of the camera where the confetti falls.</summary>
    public const float CELEBRATION_DISTANCE = 6f;

    public Button? bNext;
    public Text? gained;
    public SceneObject? fxCelebration;

    private int _teamAtStart;
    private SceneObject? _celebration;

    /// <summary>Team slots holding a monster.</summary>
    private int TeamCount => PLAYER.IsLive() && player.monsterInventory is { } inventory ? inventory.monstersTeam.Count(m => m is not null) : 0;

    public override void Display()
    {
        base.Display();
        if (gained is null)
            return;
        var lines = new List<string>();
        int caught = Math.Max(TeamCount - _teamAtStart, 0);
        if (caught > 0)
            lines.Add(Translate(CAUGHT_KEY).Replace("{0}", caught.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (PLAYER.IsLive() && player.monsterInventory is { } inventory && inventory.OpensSlotAt(dataManager.GetLevel()))
            lines.Add(Translate(NEW_SLOT_KEY));
        gained.Value = string.Join("\n", lines);
    }

    protected override void OnStart()
    {
        base.OnStart();
        WireLeaving(bNext, () => game.state = Game.States.Home);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var camera = Camera.Main(Engine);
        if (fxCelebration is null || camera is null)
            return;
        var view = camera.Transform;
        var at = view.Position + (view.Forward * CELEBRATION_DISTANCE);
        _celebration = Engine.Scene.Instantiate(fxCelebration, at, Quaternion.Identity);
        Engine.Destroy(_celebration, CELEBRATION_SECONDS);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_celebration.IsLive())
            Engine.Destroy(_celebration);
        _celebration = null;
    }

    /// <summary>Counts the team as a level starts; called by the game, since this menu stays inactive (and hears nothing) until its first win.</summary>
    public void NoteLevelStart() => _teamAtStart = TeamCount;

    private string Translate(string key) => kelManager.i18nManager?.GetString(key) ?? key;
}
