using System.Numerics;
using Tamsel.Platform.Ads;
using Tamsel.Platform.Core;
using Tamsel.Platform.Input;
using Tamsel.Platform.Navigation;
using Tamsel.Platform.Timing;
using Tamsel.Platform.Scenes;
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
    private readonly List<Vector3> _scratch = [];
    private float _nextDecision;
    private readonly List<Monster> _enemies = [];
    private Monster? _aimEnemy;
    private bool _aimReleasing;
    private float _aimReadyTime;
    private Vector2 _panPosition;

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
        if (ChooseTarget(map, avatar.Transform.Position, releasing) is not { } enemy || !IsInReach(avatar, held, enemy.Transform.Position))
            return;
        AimAndThrow(enemy, releasing);
    }

    /// <summary>Whether some pitch brings the throw down within <see cref="REACH_TOLERANCE"/> of the target, so no throw is wasted short of it.</summary>
    private bool IsInReach(Character avatar, AThrowable held, Vector3 target)
    {
        var flat = target - avatar.Transform.Position;
        float yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        float pitch = BestPitch(avatar, held, yaw, target, out _);
        var aim = EulerMath.ToQuaternion(new Vector3(pitch, yaw, 0f));
        var handOffset = Vector3.Transform(held.Transform.Position - avatar.Transform.Position, Quaternion.Conjugate(avatar.Transform.Rotation));
        var landing = AimGuide.Predict(held, avatar.Transform.Position + Vector3.Transform(handOffset, aim), Character.ThrowForce(aim), target.Y, _scratch);
        return MathF.Abs(Horizontal(landing - avatar.Transform.Position) - Horizontal(flat)) < REACH_TOLERANCE;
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
            float distance = Horizontal(monster.Transform.Position - origin);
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
            float yaw = 0f, pitch = 0f;
            for (int pass = 0; pass < LEAD_PASSES; pass++)
            {
                var aimPoint = _aimReleasing ? ShortOf(target, avatar.Transform.Position) : target;
                var flat = aimPoint - avatar.Transform.Position;
                yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
                pitch = BestPitch(avatar, held, yaw, aimPoint, out float flightTime);
                target = enemy.Transform.Position + (velocity * (LAUNCH_LAG + flightTime));
            }
            float degreesPerPixel = Player.DEGREES_PER_REFERENCE_PIXEL / ScreenScaleH();
            float dx = DeltaAngle(euler.Y, yaw) / degreesPerPixel;
            float dy = -DeltaAngle(euler.X, pitch) / degreesPerPixel;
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

    /// <summary>The pitch in [−40°, 40°] whose predicted landing lies closest to the target's distance.</summary>
    private float BestPitch(Character avatar, AThrowable held, float yaw, Vector3 target, out float flightTime)
    {
        var origin = avatar.Transform.Position;
        var handOffset = Vector3.Transform(held.Transform.Position - origin, Quaternion.Conjugate(avatar.Transform.Rotation));
        float wanted = Horizontal(target - origin);
        float best = 0f;
        float bestError = float.MaxValue;
        flightTime = 0f;
        for (float pitch = -Player.PITCH_LIMIT; pitch <= Player.PITCH_LIMIT; pitch += 2f)
        {
            var aim = EulerMath.ToQuaternion(new Vector3(pitch, yaw, 0f));
            var start = origin + Vector3.Transform(handOffset, aim);
            var landing = AimGuide.Predict(held, start, Character.ThrowForce(aim), target.Y, _scratch);
            float error = MathF.Abs(Horizontal(landing - origin) - wanted);
            if (error < bestError)
            {
                bestError = error;
                best = pitch;
                flightTime = _scratch.Count * GameClock.FixedStep;
            }
        }
        return best;
    }

    private void PressMenuButton()
    {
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

    /// <summary>While an advertisement covers the game, waits for its close button and taps it, as a player would.</summary>
    private bool CloseAdvertisement()
    {
        var overlay = AdNetwork.Of(Engine).Overlay;
        if (!overlay.IsShowing)
            return false;
        if (overlay.CanClose)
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

    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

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
