using System.Numerics;
using Tamsel.Platform.Ads;
using Tamsel.Platform.Core;
using Tamsel.Platform.Input;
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
    public const float THINK_DELAY = 0.35f;
    public const int DRAG_MOVES = 6;
    public const float AIM_HOLD = 0.3f;

    /// <summary>Distance short of the enemy at which a carried monster is released.</summary>
    public const float RELEASE_SHORT = 2f;

    private static readonly string[] PreferredButtons = ["nothank", "play", "next", "continue", "retry", "claim", "home"];

    /// <summary>Buttons that lead away from the plain level cycle (other modes, offers, settings).</summary>
    private static readonly string[] AvoidedButtons = ["safari", "trade", "revenge", "setting", "shop", "evol"];

    private readonly Queue<(PointerEventKind Kind, Vector2 Position)> _script = new();
    private readonly List<Vector3> _scratch = [];
    private float _nextDecision;
    private Vector3? _aimTarget;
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
        if (_aimTarget is { } target)
        {
            if (Engine.Time.Time >= _aimReadyTime)
                FinishAim(target);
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
        if (!player.canAim || player.character is not { } avatar || game.map is not { } map)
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
        if (map.GetClosestEnemyMonster(avatar.Transform.Position) is not { } enemy)
            return;
        var target = enemy.Position;
        if (held.pfMonsterToSpawn is not null)
        {
            var toAvatar = avatar.Transform.Position - target;
            toAvatar.Y = 0f;
            if (toAvatar.LengthSquared() > RELEASE_SHORT * RELEASE_SHORT)
                target += Vector3.Normalize(toAvatar) * RELEASE_SHORT;
        }
        AimAndThrow(target);
    }

    /// <summary>Starts the pan; the arm needs <see cref="AIM_HOLD"/> seconds to reach its throwing pose before the aim is finished.</summary>
    private void AimAndThrow(Vector3 target)
    {
        _panPosition = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.3f);
        _script.Enqueue((PointerEventKind.Press, _panPosition));
        _panPosition += new Vector2(1f, 0f);
        _script.Enqueue((PointerEventKind.Move, _panPosition));
        _aimTarget = target;
        _aimReadyTime = Engine.Time.Time + AIM_HOLD;
    }

    /// <summary>Turns the avatar onto the target by dragging, then lifts the finger.</summary>
    private void FinishAim(Vector3 target)
    {
        _aimTarget = null;
        if (player.character is { IsHoldingThrowable: true } avatar)
        {
            var euler = avatar.Transform.LocalEulerAngles;
            var flat = target - avatar.Transform.Position;
            float yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
            float pitch = BestPitch(avatar, avatar.throwable!, yaw, target);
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

    /// <summary>The pitch in [−40°, 40°] whose predicted landing lies closest to the target's distance.</summary>
    private float BestPitch(Character avatar, AThrowable held, float yaw, Vector3 target)
    {
        var origin = avatar.Transform.Position;
        var handOffset = Vector3.Transform(held.Transform.Position - origin, Quaternion.Conjugate(avatar.Transform.Rotation));
        float wanted = Horizontal(target - origin);
        float best = 0f;
        float bestError = float.MaxValue;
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
