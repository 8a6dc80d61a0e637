using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>
/// The stadium map, where a trainer sends rounds of monsters. It places the catalog's trainer in its first
/// step, plays an intro shot when play starts, then wakes the trainer; between rounds it cuts back to the
/// main camera through a transition camera, closes on the trainer when it is defeated, and offers the
/// revenge choice when the level is lost.
/// </summary>
public sealed partial class Stadium : Map
{
    protected override bool StepsHoldWildMonsters => false;

    public const float INTRO_DELAY = 2f;
    public const float INTRO_MOVE = 1.5f;
    public const float PANEL_DELAY = 2f;
    public const float CLOSING_MOVE = 3f;

    public Transform? tTrainer;
    public Cinematic cinematic = new();

    private EnemyTrainer? _trainer;

    public EnemyTrainer? trainer => _trainer;

    protected override void OnCreate()
    {
        base.OnCreate();
        game.onStateChange.AddListener(OnGameStateChanged, this);
    }

    protected override void OnStart()
    {
        base.OnStart();
        var template = resourcesManager.GetEnemyTrainer();
        var place = tTrainer ?? Transform;
        var clone = Engine.Scene.Instantiate(template.SceneObject, place.Position, place.Rotation, steps?.step?.Transform);
        _trainer = clone.GetComponent<EnemyTrainer>()!;
        _trainer.onNextRound.AddListener(OnNextRound, this);
        _trainer.onDefeat.AddListener(EndCinematic, this);
        if (cinematic.trainercam is not null)
            cinematic.trainercam.LookAt = _trainer.Transform;
    }

    private void OnGameStateChanged(Game.States newState)
    {
        if (game.state == Game.States.Playing)
            StartCinematic(ActivateTrainer);
        else if (game.state == Game.States.Lose)
            game.menuLose?.DisplayMenuRevenge();
    }

    private void StartCinematic(Action onComplete)
    {
        PlaySound("BattleIntro");
        player.monsterInventory?.Hide();
        var camera = cinematic.trainercam!;
        camera.SceneObject.SetActive(true);
        var tweener = Tweener.Of(Engine);
        tweener.Kill(camera.Transform);
        tweener.MoveX(camera.Transform, -1f, INTRO_MOVE).SetDelay(INTRO_DELAY).OnComplete(onComplete);
        Invoke(INTRO_DELAY, () => _trainer?.StartAnimation());
    }

    private void ActivateTrainer()
    {
        if (!_trainer.IsLive())
            return;
        _trainer!.Active();
        Invoke(PANEL_DELAY, () => player.monsterInventory?.Display());
    }

    private void OnNextRound()
    {
        if (player.character.IsLive())
            player.character!.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        cinematic.trainercam?.SceneObject.SetActive(false);
        cinematic.transitionCam?.SceneObject.SetActive(true);
        Invoke(0f, () => cinematic.transitionCam?.SceneObject.SetActive(false));
    }

    private void EndCinematic()
    {
        RetrieveAllMonsters();
        player.monsterInventory?.Hide();
        var camera = cinematic.trainercam!;
        camera.SceneObject.SetActive(true);
        var tweener = Tweener.Of(Engine);
        tweener.Kill(camera.Transform);
        tweener.MoveX(camera.Transform, 1f, CLOSING_MOVE);
    }

    private void PlaySound(string name) => kelManager.soundManager?.PlayEffect(name, 1f, "", 0.03f);
}
