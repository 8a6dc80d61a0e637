using System.Globalization;
using System.Numerics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// The egg: its stored state, the incubation countdown and gauge on the home screen's egg button, and the
/// hatching scene that adds the hatched monster to the team in a new slot.
/// </summary>
/// <remarks>Stored states under <see cref="HAS_EGG"/>: 0 no egg, 1 incubating, 2 ready, 3 ready and presented.</remarks>
public sealed class EggManager : AMenu
{
    public const string HAS_EGG = "hasEgg";
    public const float DEFAULT_MAX_LIFE = 300.0f;
    public const float SCENE_END_DELAY = 3.0f;
    private const float PivotTurnSeconds = 5.0f;
    private const float PivotStopDelay = 2.0f;
    private const float WobbleSeconds = 0.5f;

    public Image? eggFill;
    public Text? timerEgg;
    public Button? bEgg;
    public Image? egg;
    public Egg? eggMonster;
    public SceneObject? eggclosion;
    public Transform? cameraPivot;

    private float _maxLife = DEFAULT_MAX_LIFE;
    private float _timer;
    private int _countdownSecond = int.MinValue;
    private string _countdownText = "";

    /// <summary>The incubation time in seconds; doubled for the players of the egg sample.</summary>
    public float MaxLife => _maxLife;

    public int State => dataManager.GetInt(HAS_EGG);

    public void ResetTimer()
    {
        if (egg is not null)
        {
            Tweener.Of(Engine).Kill(egg.Transform, complete: true);
            egg.Transform.EulerAngles = new Vector3(0f, 0f, -11f);
        }
        _timer = Engine.Time.Time;
    }

    /// <summary>After a hatching: a new egg for the egg sample, and the end of the scene a moment later.</summary>
    public void Reset()
    {
        ResetTimer();
        dataManager.SetInt(HAS_EGG, game.AbEgg() ? 1 : 0);
        InvokeCallback(SCENE_END_DELAY, () => DisplayEgglosion(false));
    }

    public void UpdateEgg()
    {
        if (State == 1 && Engine.Time.Time - _timer > _maxLife)
            dataManager.SetInt(HAS_EGG, 2);
        textTimer();
        DisplayEgg();
    }

    public void DisplayEgg()
    {
        int h = State;
        if (eggFill is not null)
            eggFill.FillAmount = 0f;
        bEgg?.SceneObject.SetActive(h > 0 || game.AbEgg());
        if (h == 3)
            return;
        if (eggFill is not null)
            eggFill.FillAmount = 1f - MathF.Min(1f, (Engine.Time.Time - _timer) / _maxLife);
        if (h != 2)
            return;
        dataManager.SetInt(HAS_EGG, 3);
        if (egg is not null)
            Tweener.Of(Engine).Rotate(egg.Transform, new Vector3(0f, 0f, 30f), WobbleSeconds).SetLoops(-1, LoopType.Yoyo);
        if (bEgg is null)
            return;
        bEgg.OnClick.RemoveAllListeners();
        bEgg.OnClick.AddListener(Hatch, this);
    }

#pragma warning disable IDE1006 // The countdown keeps the name the rest of the game knows it by.
    public void textTimer()
#pragma warning restore IDE1006
    {
        if (timerEgg is null)
            return;
        float remaining = _maxLife - (Engine.Time.Time - _timer);
        // The text changes once a second: build it only then.
        int shownSecond = remaining <= 0f ? -1 : (int)MathF.Floor(remaining);
        if (shownSecond != _countdownSecond)
        {
            _countdownSecond = shownSecond;
            _countdownText = Countdown(remaining);
        }
        timerEgg.Value = _countdownText;
    }

    /// <summary>Minutes and seconds left, minutes unpadded ("4:59", "10:00"); empty once the time is up.</summary>
    public static string Countdown(float remaining)
    {
        if (remaining <= 0f)
            return "";
        int minutes = (int)MathF.Floor(remaining / 60f);
        int seconds = (int)MathF.Floor(remaining % 60f);
        return minutes.ToString(CultureInfo.InvariantCulture) + (seconds < 10 ? ":0" : ":") + seconds.ToString(CultureInfo.InvariantCulture);
    }

    public void DisplayEgglosion(bool mode)
    {
        eggclosion?.SetActive(mode);
        if (game.map is { IsDestroyed: false })
            game.map!.SceneObject.SetActive(!mode);
        if (!mode)
        {
            Hide();
            return;
        }
        Display();
        var clone = Engine.Scene.Instantiate(resourcesManager.GetTemplate("Egg"), Transform.Position, Quaternion.Identity, Transform);
        eggMonster = clone.GetComponent<Egg>();
        eggMonster?.Open();
    }

    /// <summary>Opens the scene around the egg; the egg manager's own object stays active.</summary>
    public override void Display()
    {
        game.HideAllMenus();
        player.monsterInventory?.Hide();
        if (cameraPivot is null)
            return;
        var tweener = Tweener.Of(Engine);
        // The stage stands away from the field, where the avatar waits; the rig turns about the stage's centre.
        cameraPivot.LocalPosition = Vector3.Zero;
        cameraPivot.LocalRotation = Quaternion.Identity;
        tweener.Kill(cameraPivot);
        tweener.RotateBy(cameraPivot, new Vector3(0f, 360f, 0f), PivotTurnSeconds, local: true).SetEase(Ease.Linear).SetLoops(-1);
        InvokeCallback(PivotStopDelay, () => tweener.Kill(cameraPivot));
    }

    public override void Hide()
    {
        if (cameraPivot is not null)
            Tweener.Of(Engine).Kill(cameraPivot);
        game.menuHome?.Display();
        player.monsterInventory?.Display();
    }

    // The A/B samples are read at the first frame, once the services have settled the player's sample.
    protected override void OnStart()
    {
        base.OnStart();
        _timer = Engine.Time.Time;
        int stored = State;
        if (game.AbEgg())
        {
            _maxLife = DEFAULT_MAX_LIFE * 2f;
            if (stored == 0)
                dataManager.SetInt(HAS_EGG, 1);
        }
        if (stored == 3)
            dataManager.SetInt(HAS_EGG, 2);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        UpdateEgg();
    }

    // The stored egg is given up only at the burst, in the frame its monster joins the team, so that
    // quitting while the egg opens keeps the egg.
    private void Hatch()
    {
        if (game.state != Game.States.Home)
            return;
        DisplayEgglosion(true);
        if (bEgg is not null)
        {
            bEgg.SceneObject.SetActive(false);
            bEgg.OnClick.RemoveAllListeners();
        }
    }
}
