using System.Numerics;
using Tamsel.Platform.Ads;
using Tamsel.Platform.Core;
using Tamsel.Platform.Input;
using Tamsel.Platform.Navigation;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// A bot that plays through the pointer, as a person would: it taps the menus' buttons and the team slots,
/// drags to aim at the nearest enemy and lifts to throw. Added to the player when the engine's setting
/// "autoplay" is "1".
/// </summary>
public sealed class Autoplay : KelBehaviour
{
    public const string SETTING = "autoplay";
    public const float THINK_DELAY = 0.1f;
    public const int DRAG_MOVES = 6;
    public const float AIM_HOLD = 0.3f;

    /// <summary>Distance short of the enemy at which a carried monster is released.</summary>
    public const float RELEASE_SHORT = 2f;

    /// <summary>Seconds from the aim's last look at the enemy to the launch: the drag, the lift and the throw animation's release moment.</summary>
    public const float LAUNCH_LAG = 0.18f;

    /// <summary>Rounds of aiming at the enemy's predicted position, each with the flight time of the previous round.</summary>
    public const int LEAD_PASSES = 3;

    /// <summary>Metres from the standing point within which the player counts as landed.</summary>
    public const float STANDING_TOLERANCE = 0.05f;

    /// <summary>Metres by which the best throw may fall short of or beyond a target that counts as in reach.</summary>
    public const float REACH_TOLERANCE = 0.75f;

    private static readonly string[] PreferredButtons = ["nothank", "play", "next", "continue", "retry", "claim", "home"];

    /// <summary>Buttons that lead away from the plain level cycle (other modes, offers, settings).</summary>
    private static readonly string[] AvoidedButtons = ["safari", "trade", "revenge", "setting", "shop", "evol"];

    private readonly Queue<(PointerEventKind Kind, Vector2 Position)> _script = new();
    private readonly ThrowSolver _solver = new();
    private float _nextDecision;
    private readonly List<Monster> _enemies = [];
    private Monster? _aimEnemy;
    private bool _aimReleasing;
    private float _aimReadyTime;
    private Vector2 _panPosition;
    private int _evolveTriedAtLevel;

    /// <summary>Throws the bot has released.</summary>
    public int Throws { get; private set; }

    /// <summary>Buttons the bot has tapped.</summary>
    public int Taps { get; private set; }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_script.Count > 0)
        {
            var (kind, position) = _script.Dequeue();
            Engine.Pointer.Queue(kind, position);
            return;
        }
        if (CloseAdvertisement())
            return;
        if (_aimEnemy is not null)
        {
            if (Engine.Time.Time >= _aimReadyTime)
                FinishAim();
            return;
        }
        if (Engine.Time.Time < _nextDecision || !GAME.IsLive())
            return;
        _nextDecision = Engine.Time.Time + THINK_DELAY;
        if (game.state == Game.States.Playing)
            Play();
        else
            PressMenuButton();
    }

    private void Play()
    {
        if (game.map is MapTrade { bExchange: { } exchange } && exchange.IsInteractableInHierarchy && exchange.SceneObject.ActiveInHierarchy)
        {
            Tap(exchange);
            return;
        }
        if (!player.canAim || player.character is not { } avatar || game.map is not { } map || !IsStanding(map))
            return;
        var slots = game.SceneObject.GetComponentsInChildren<BtCaptureCube>();
        var held = avatar.IsHoldingThrowable ? avatar.throwable as CaptureCube : null;
        var reserve = slots.FirstOrDefault(s => IsTappable(s) && HoldsReserveMonster(s, map));
        if (held is null || (held.pfMonsterToSpawn is null && reserve is not null))
        {
            var choice = reserve ?? slots.FirstOrDefault(s => IsTappable(s) && player.monsterInventory!.monstersTeam[s.BtID] is null);
            if (choice is not null && (held is null || choice.BtID != held.cubeId))
                Tap(choice.bAction!);
            return;
        }
        bool releasing = held.pfMonsterToSpawn is not null;
        if (ChooseTarget(map, avatar.Transform.Position, releasing) is not { } enemy || _solver.Solve(avatar, held, enemy.Transform.Position).Miss >= REACH_TOLERANCE)
            return;
        AimAndThrow(enemy, releasing);
    }

    /// <summary>Whether the player stands on the current step's standing point, not in the jump to it.</summary>
    private bool IsStanding(Map map) =>
        map.steps?.step is { } step && step.IsLive() && step.Transform.ChildCount > 0
        && Vector3.DistanceSquared(player.Transform.Position, step.Transform.GetChild(0).Position) < STANDING_TOLERANCE * STANDING_TOLERANCE;

    /// <summary>
    /// The enemy nearest to the avatar, the one that reaches it first: any enemy when a monster is to be
    /// released near it, only a capturable one (a base form) for an empty cube.
    /// </summary>
    private Monster? ChooseTarget(Map map, Vector3 origin, bool releasing)
    {
        if (map.steps?.step is not { } step || !step.IsLive())
            return null;
        _enemies.Clear();
        step.SceneObject.GetComponentsInChildren(false, _enemies);
        Monster? best = null;
        float bestDistance = float.MaxValue;
        foreach (var monster in _enemies)
        {
            if (!monster.isAlive || !monster.isEnemy || (!releasing && monster.evolutions.previousEvolution is not null))
                continue;
            float distance = ThrowSolver.Horizontal(monster.Transform.Position - origin);
            if (distance < bestDistance)
            {
                best = monster;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Starts the pan; the arm needs <see cref="AIM_HOLD"/> seconds to reach its throwing pose before the aim is finished.</summary>
    private void AimAndThrow(Monster enemy, bool releasing)
    {
        _panPosition = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.3f);
        _script.Enqueue((PointerEventKind.Press, _panPosition));
        _panPosition += new Vector2(1f, 0f);
        _script.Enqueue((PointerEventKind.Move, _panPosition));
        _aimEnemy = enemy;
        _aimReleasing = releasing;
        _aimReadyTime = Engine.Time.Time + AIM_HOLD;
    }

    /// <summary>Turns the avatar onto where the enemy will be when the throw comes down, by dragging, then lifts the finger.</summary>
    private void FinishAim()
    {
        var enemy = _aimEnemy;
        _aimEnemy = null;
        if (player.character is { IsHoldingThrowable: true } avatar && enemy.IsLive())
        {
            var held = avatar.throwable!;
            var euler = avatar.Transform.LocalEulerAngles;
            var velocity = enemy!.GetComponent<NavMeshAgent>()?.velocity ?? Vector3.Zero;
            var target = enemy.Transform.Position;
            var solution = default(ThrowSolution);
            for (int pass = 0; pass < LEAD_PASSES; pass++)
            {
                solution = _solver.Solve(avatar, held, _aimReleasing ? ShortOf(target, avatar.Transform.Position) : target);
                target = enemy.Transform.Position + (velocity * (LAUNCH_LAG + solution.FlightTime));
            }
            float degreesPerPixel = Player.DEGREES_PER_REFERENCE_PIXEL / ScreenScaleH();
            float dx = DeltaAngle(euler.Y, solution.Yaw) / degreesPerPixel;
            float dy = -DeltaAngle(euler.X, solution.Pitch) / degreesPerPixel;
            for (int i = 0; i < DRAG_MOVES; i++)
            {
                _panPosition += new Vector2(dx, -dy) / DRAG_MOVES;
                _script.Enqueue((PointerEventKind.Move, _panPosition));
            }
            Throws++;
        }
        _script.Enqueue((PointerEventKind.Release, _panPosition));
    }

    /// <summary>A point <see cref="RELEASE_SHORT"/> metres short of <paramref name="target"/> on the avatar's side.</summary>
    private static Vector3 ShortOf(Vector3 target, Vector3 origin)
    {
        var toOrigin = origin - target;
        toOrigin.Y = 0f;
        return toOrigin.LengthSquared() > RELEASE_SHORT * RELEASE_SHORT ? target + (Vector3.Normalize(toOrigin) * RELEASE_SHORT) : target;
    }

    private void PressMenuButton()
    {
        if (TryEvolve())
            return;
        AMenu?[] menus = [game.menuWin, game.menuLose, game.menuHome, game.menuGame];
        foreach (var menu in menus)
        {
            if (!menu.IsLive() || !menu!.SceneObject.ActiveInHierarchy)
                continue;
            var buttons = menu.SceneObject.GetComponentsInChildren<Button>()
                .Where(b => b.IsInteractableInHierarchy && !AvoidedButtons.Any(a => b.SceneObject.Name.Contains(a, StringComparison.OrdinalIgnoreCase)))
                .ToList();
            var choice = PreferredButtons
                .Select(name => buttons.FirstOrDefault(b => b.SceneObject.Name.Contains(name, StringComparison.OrdinalIgnoreCase)))
                .FirstOrDefault(b => b is not null);
            if (choice is not null)
            {
                Tap(choice);
                return;
            }
        }
    }

    /// <summary>At home, once per level and when a rewarded advertisement is ready to pay for it, taps the first slot whose monster can evolve.</summary>
    private bool TryEvolve()
    {
        if (game.state != Game.States.Home || !DATAMANAGER.IsLive() || dataManager.GetLevel() == _evolveTriedAtLevel
            || kelManager.adsManager is not { } ads || !ads.IsRewardBasedVideo())
            return false;
        var slot = game.SceneObject.GetComponentsInChildren<BtCaptureCube>()
            .FirstOrDefault(s => s.bannerEvolve is { ActiveInHierarchy: true } && IsTappable(s));
        if (slot is null)
            return false;
        _evolveTriedAtLevel = dataManager.GetLevel();
        Tap(slot.bAction!);
        return true;
    }

    /// <summary>
    /// While an advertisement covers the game, waits for its close button and taps it, as a player would:
    /// a rewarded one only once watched to the end, so that its reward is granted.
    /// </summary>
    private bool CloseAdvertisement()
    {
        var overlay = AdNetwork.Of(Engine).Overlay;
        if (!overlay.IsShowing)
            return false;
        if (overlay.CanClose && (overlay.Format != AdFormat.Rewarded || overlay.WatchedToEnd))
        {
            var centre = Canvas.ReferenceToScreen(AdOverlay.CloseButtonRect, Engine.Screen).Center;
            _script.Enqueue((PointerEventKind.Press, centre));
            _script.Enqueue((PointerEventKind.Release, centre));
        }
        return true;
    }

    private bool IsTappable(BtCaptureCube slot) =>
        slot.bAction is { } button && button.IsInteractableInHierarchy && button.SceneObject.ActiveInHierarchy;

    private bool HoldsReserveMonster(BtCaptureCube slot, Map map) =>
        player.monsterInventory!.monstersTeam[slot.BtID] is not null && !map.IsMonsterOnMap(slot.BtID) && !slot.isMonsterKo;

    private void Tap(Button button)
    {
        if (button.GetComponent<UiRect>() is not { } rect)
            return;
        var centre = rect.GetScreenRect().Center;
        _script.Enqueue((PointerEventKind.Press, centre));
        _script.Enqueue((PointerEventKind.Release, centre));
        Taps++;
    }

    private static float DeltaAngle(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f)
            delta -= 360f;
        else if (delta < -180f)
            delta += 360f;
        return delta;
    }
}
