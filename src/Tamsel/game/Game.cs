using Tamsel.Platform.Cloning;
using Tamsel.Platform.Core;
using Tamsel.Platform.Events;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>
/// Root of the game scene: the state of play, the menus that go with each state, the reset of the field
/// between levels, the notification of every state change and the A/B feature flags.
/// </summary>
public sealed class Game : KelBehaviour
{
    private States _state = States.None;

    public enum States
    {
        None = 0,
        Home = 1,
        Playing = 2,
        Lose = 3,
        Win = 4,
    }

    [RunTimeOnly]
    public readonly GameEvent<States> onStateChange = new();

    public MenuHome? menuHome;
    public MenuGame? menuGame;
    public MenuLose? menuLose;
    public MenuWin? menuWin;
    public EvolutionManager? evolutionManager;
    public BonusManager? bonusManager;
    public EggManager? eggManager;
    public MonsterInventory? inventory;

    [RunTimeOnly]
    public Map? map;

    [RunTimeOnly]
    public Transform? trash;

    public States state
    {
        get => _state;
        set => ChangeState(value);
    }

    public bool AbBonuses() => IsPlayerSample("bonuses");

    public bool AbNewBonuses() => IsPlayerSample("new-bonuses");

    public bool AbEgg() => IsPlayerSample("egg");

    public bool AbNoBoost() => IsPlayerSample("no-boost");

    public bool AbUnboost() => IsPlayerSample("unboost");

    public bool AbStadium() => IsPlayerSample("stadium");

    public bool AbUnlockSlots() => true;

    public void HideAllMenus()
    {
        menuHome?.Hide();
        menuGame?.Hide();
        menuLose?.Hide();
        menuWin?.Hide();
    }

    /// <summary>Clears the field and clones the map of the current level under the game.</summary>
    public void Reset()
    {
        ResetTrash();
        var template = resourcesManager.GetMap();
        var clone = Engine.Scene.Instantiate(template.SceneObject, Transform);
        map = clone.GetComponent<Map>();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Engine.Options.Settings.ContainsKey(ScreenMoment.SETTING))
            SceneObject.AddComponent<ScreenMoment>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        state = States.Home;
    }

    private void ResetTrash()
    {
        if (trash.IsLive())
            Engine.DestroyImmediate(trash.SceneObject);
        if (map.IsLive())
            Engine.Destroy(map.SceneObject);
        trash = SceneObject.AddGameObject("Trash").Transform;
    }

    private void ChangeState(States value)
    {
        if (value == _state)
            return;
        _state = value;
        FrameNotes.Of(Engine).Add("state " + value);
        switch (value)
        {
            case States.Home:
                HideAllMenus();
                menuHome?.Display();
                Reset();
                menuHome?.Init();
                break;
            case States.Playing:
                // The map left at home is unreachable once this change is heard (its listeners go at this
                // invoke): its memory comes back at the end of this frame.
                Engine.RequestGarbageCollection();
                kelManager.OnGameStarted(dataManager.GetLevel());
                menuWin?.NoteLevelStart();
                HideAllMenus();
                menuGame?.Display();
                break;
            case States.Lose:
                kelManager.OnGameFinished(false, 0);
                HideAllMenus();
                menuLose?.Display();
                break;
            case States.Win:
                resourcesManager.mapLast = null;
                kelManager.OnGameFinished(true, 0);
                dataManager.NextLevel();
                HideAllMenus();
                menuWin?.Display();
                break;
        }
        onStateChange.Invoke(value);
    }

    private bool IsPlayerSample(string name) => kelManager.abTestingManager?.IsPlayerSample(name) ?? false;
}
