using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>
/// The progression through a level's steps: a step whose only child left is its standing point is cleared;
/// 1.5 s later the player jumps to the next one (allies recalled) and its monsters wake when the jump
/// lands, the avatar turned during the jump to face them; 1.5 s after the last one is cleared the level is won.
/// </summary>
public sealed class Steps : KelBehaviour
{
    private const float STEP_DELAY = 1.5f;

    private readonly List<Monster> _wakeList = new(16);
    private int _actualStep;
    private bool _winActivation;
    private Map? _map;

    public Step? step { get; set; }

    public int ActualStep => _actualStep;

    public void NextStep()
    {
        step = StepAt(_actualStep);
        if (step is null)
            return;
        var landing = step;
        var standingPoint = landing.Transform.GetChild(0).Position;
        Tweener.Of(Engine).Jump(player.Transform, standingPoint, landing.jumpPower, 1, landing.jumpDuration)
            .OnComplete(() => ActivateMonsters(landing));
        TurnTowardsMonsters(landing, standingPoint);
        if (game.map.IsLive())
            game.map!.RetrieveAllMonsters();
    }

    public void LevelWin()
    {
        game.state = Game.States.Win;
        kelManager?.soundManager?.PlayEffect("Win", 1f, "", 0.03f);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        game.onStateChange.AddListener(OnGameStateChanged, this);
        step = StepAt(_actualStep);
        _map = Transform.Parent?.SceneObject.GetComponent<Map>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_actualStep >= Transform.ChildCount || Transform.GetChild(_actualStep).ChildCount != 1)
            return;
        if (_actualStep + 1 < Transform.ChildCount)
        {
            _actualStep++;
            Invoke(nameof(NextStep), STEP_DELAY);
            return;
        }
        if (!_winActivation && game.state == Game.States.Playing && _map?.WonByClearedSteps != false)
        {
            _winActivation = true;
            Invoke(nameof(LevelWin), STEP_DELAY);
        }
    }

    private void OnGameStateChanged(Game.States newState)
    {
        if (game.state == Game.States.Playing)
            ActivateMonsters(StepAt(_actualStep));
    }

    /// <summary>Turns the avatar during the jump so that it lands level, facing the middle of the step's monsters.</summary>
    private void TurnTowardsMonsters(Step landing, Vector3 standingPoint)
    {
        var avatar = player.character;
        if (!avatar.IsLive())
            return;
        _wakeList.Clear();
        landing.SceneObject.GetComponentsInChildren(false, _wakeList);
        if (_wakeList.Count == 0)
            return;
        var centre = Vector3.Zero;
        foreach (var monster in _wakeList)
            centre += monster.Transform.Position;
        var toward = (centre / _wakeList.Count) - standingPoint;
        if (toward.X == 0f && toward.Z == 0f)
            return;
        float yaw = MathF.Atan2(toward.X, toward.Z) * (180f / MathF.PI);
        Tweener.Of(Engine).Rotate(avatar!.Transform, new Vector3(0f, yaw, 0f), landing.jumpDuration);
    }

    private void ActivateMonsters(Step? target)
    {
        if (!target.IsLive())
            return;
        _wakeList.Clear();
        target!.SceneObject.GetComponentsInChildren(false, _wakeList);
        foreach (var monster in _wakeList)
            monster.Active();
    }

    private Step? StepAt(int index) => index < Transform.ChildCount ? Transform.GetChild(index).SceneObject.GetComponent<Step>() : null;
}
