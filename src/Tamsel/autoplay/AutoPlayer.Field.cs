using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Input;
using Tamsel.Platform.Navigation;

namespace Tamsel.Autoplay;

public sealed partial class AutoPlayer
{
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

    /// <summary>Seconds between two potions taken from the potion button.</summary>
    public const float POTION_INTERVAL = 3f;

    private readonly ThrowSolver _solver = new();
    private readonly List<Monster> _stepMonsters = [];
    private readonly List<Monster> _enemyMonsters = [];
    private readonly List<FighterView> _enemies = [];
    private readonly List<FighterView> _reserve = [];
    private Monster? _aimEnemy;
    private bool _aimReleasing;
    private float _aimReadyTime;
    private float _nextPotion;
    private Vector2 _panPosition;

    private void Play()
    {
        if (game.map is MapTrade { bExchange: { } exchange } && IsTappable(exchange))
        {
            _script.Tap(exchange);
            return;
        }
        if (!player.canAim || player.character is not { } avatar || game.map is not { } map || !IsStanding(map))
            return;
        ReadEnemies(map);
        if (_enemies.Count == 0)
            return;
        var trainer = avatar.Transform.Position;
        int first = FightPlanner.FirstToReach(_enemies, trainer, player.rangeLose);
        float soonest = FightPlanner.SecondsToReach(_enemies[first], trainer, player.rangeLose);
        var slots = game.SceneObject.GetComponentsInChildren<BtCaptureCube>();
        if (TryRecall(map, slots, soonest))
            return;
        var held = avatar.IsHoldingThrowable ? avatar.throwable : null;
        if (held is Potion potion)
        {
            ThrowPotion(avatar, potion, map, first);
            return;
        }
        var cube = held as CaptureCube;
        if (cube?.pfMonsterToSpawn is not null)
        {
            ThrowIfInReach(avatar, cube, _enemyMonsters[first], releasing: true);
            return;
        }
        ReadReserve(map, slots);
        int capture = ChooseCaptureInReach(avatar, cube, slots);
        bool guarded = map.NbAlliesRemaining() > 0;
        if (_reserve.Count > 0 && (!guarded || capture < 0))
        {
            int fighter = FightPlanner.ChooseFighter(_reserve, _enemies[first]);
            TapSlot(slots, _reserve[fighter].Slot, cube);
            return;
        }
        if (capture >= 0)
        {
            if (cube is not null && IsEmptySlot(slots, cube.cubeId))
                ThrowIfInReach(avatar, cube, _enemyMonsters[capture], releasing: false);
            else if (slots.FirstOrDefault(s => IsTappable(s.bAction) && IsEmptySlot(slots, s.BtID)) is { } empty)
                _script.Tap(empty.bAction!);
            return;
        }
        TakePotion();
    }

    /// <summary>Whether the player stands on the current step's standing point, not in the jump to it.</summary>
    private bool IsStanding(Map map) =>
        map.steps?.step is { } step && step.IsLive() && step.Transform.ChildCount > 0
        && Vector3.DistanceSquared(player.Transform.Position, step.Transform.GetChild(0).Position) < STANDING_TOLERANCE * STANDING_TOLERANCE;

    private void ReadEnemies(Map map)
    {
        _enemies.Clear();
        _enemyMonsters.Clear();
        if (map.steps?.step is not { } step || !step.IsLive())
            return;
        _stepMonsters.Clear();
        step.SceneObject.GetComponentsInChildren(false, _stepMonsters);
        foreach (var monster in _stepMonsters)
        {
            if (!monster.isAlive || !monster.isEnemy)
                continue;
            var view = FighterView.Of(monster);
            _enemies.Add(view with { Capturable = view.Capturable || player.bonus is { golden: true } });
            _enemyMonsters.Add(monster);
        }
    }

    /// <summary>The team's monsters that can be sent out now: in an unlocked slot, not on the field, not knocked out.</summary>
    private void ReadReserve(Map map, IReadOnlyList<BtCaptureCube> slots)
    {
        _reserve.Clear();
        var team = player.monsterInventory!.monstersTeam;
        foreach (var slot in slots)
        {
            if (!IsTappable(slot.bAction) || slot.isMonsterKo || map.IsMonsterOnMap(slot.BtID) || slot.BtID >= team.Count || team[slot.BtID] is not { } monster)
                continue;
            _reserve.Add(FighterView.Of(monster, slot.BtID) with { Hp = monster.hp, MaxHp = monster.hp });
        }
    }

    /// <summary>Calls back into its cube an ally about to fall, so that it comes out whole again.</summary>
    private bool TryRecall(Map map, IReadOnlyList<BtCaptureCube> slots, float soonest)
    {
        int onField = map.NbAlliesRemaining();
        for (int i = 0; i < map.myMonsters.Count; i++)
        {
            if (!map.IsMonsterOnMap(i) || !FightPlanner.ShouldRecall(FighterView.Of(map.myMonsters[i]!, i), onField, soonest))
                continue;
            if (slots.FirstOrDefault(s => s.BtID == i && IsTappable(s.bAction)) is { } slot)
            {
                _script.Tap(slot.bAction!);
                return true;
            }
        }
        return false;
    }

    /// <summary>Index among the enemies of the one to catch with an empty cube, among those a throw can reach; −1 when none.</summary>
    private int ChooseCaptureInReach(Character avatar, CaptureCube? held, IReadOnlyList<BtCaptureCube> slots)
    {
        if (!slots.Any(s => IsTappable(s.bAction) && IsEmptySlot(slots, s.BtID)))
            return -1;
        if (held is not null && !IsEmptySlot(slots, held.cubeId))
            held = null;
        var inReach = new List<FighterView>(_enemies.Count);
        var indexes = new List<int>(_enemies.Count);
        for (int i = 0; i < _enemies.Count; i++)
        {
            if (!_enemies[i].Capturable || (held is not null && !InReach(avatar, held, _enemies[i].Position)))
                continue;
            inReach.Add(_enemies[i]);
            indexes.Add(i);
        }
        int choice = FightPlanner.ChooseCapture(inReach);
        return choice < 0 ? -1 : indexes[choice];
    }

    private bool IsEmptySlot(IReadOnlyList<BtCaptureCube> slots, int slot)
    {
        var team = player.monsterInventory!.monstersTeam;
        return slot >= 0 && slot < team.Count && team[slot] is null && slots.Any(s => s.BtID == slot && s.isUnlock);
    }

    private void TapSlot(IReadOnlyList<BtCaptureCube> slots, int slot, CaptureCube? held)
    {
        if (held is not null && held.cubeId == slot)
            return;
        if (slots.FirstOrDefault(s => s.BtID == slot) is { bAction: { } button })
            _script.Tap(button);
    }

    /// <summary>A healing potion goes to the weakest ally; the others to the enemy nearest to striking the trainer.</summary>
    private void ThrowPotion(Character avatar, Potion potion, Map map, int first)
    {
        if (potion.HasBurst)
            return;
        Monster? target = _enemyMonsters[first];
        if (potion.GetPotionType() == Potions.Heal)
            target = map.myMonsters.Where(m => m.IsLive() && m!.isAlive).OrderBy(m => m!.hp / MathF.Max(m.maxHp, 1f)).FirstOrDefault();
        if (target is not null)
            ThrowIfInReach(avatar, potion, target, releasing: false);
    }

    private void TakePotion()
    {
        var button = game.menuGame?.bPotions;
        if (Engine.Time.Time < _nextPotion || !IsTappable(button))
            return;
        _nextPotion = Engine.Time.Time + POTION_INTERVAL;
        _script.Tap(button!);
    }

    private bool InReach(Character avatar, AThrowable held, Vector3 target) => _solver.Solve(avatar, held, target).Miss < REACH_TOLERANCE;

    private void ThrowIfInReach(Character avatar, AThrowable held, Monster target, bool releasing)
    {
        if (InReach(avatar, held, releasing ? ShortOf(target.Transform.Position, avatar.Transform.Position) : target.Transform.Position))
            AimAndThrow(target, releasing);
    }

    /// <summary>Starts the pan; the arm needs <see cref="AIM_HOLD"/> seconds to reach its throwing pose before the aim is finished.</summary>
    private void AimAndThrow(Monster target, bool releasing)
    {
        _panPosition = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.3f);
        _script.Add(PointerEventKind.Press, _panPosition);
        _panPosition += new Vector2(1f, 0f);
        _script.Add(PointerEventKind.Move, _panPosition);
        _aimEnemy = target;
        _aimReleasing = releasing;
        _aimReadyTime = Engine.Time.Time + AIM_HOLD;
    }

    /// <summary>Turns the avatar onto where the target will be when the throw comes down, by dragging, then lifts the finger.</summary>
    private void FinishAim()
    {
        var target = _aimEnemy;
        _aimEnemy = null;
        if (player.character is { IsHoldingThrowable: true } avatar && target.IsLive())
        {
            var held = avatar.throwable!;
            var euler = avatar.Transform.LocalEulerAngles;
            var velocity = target!.GetComponent<NavMeshAgent>()?.Velocity ?? Vector3.Zero;
            var aimAt = target.Transform.Position;
            var solution = default(ThrowSolution);
            for (int pass = 0; pass < LEAD_PASSES; pass++)
            {
                solution = _solver.Solve(avatar, held, _aimReleasing ? ShortOf(aimAt, avatar.Transform.Position) : aimAt);
                aimAt = target.Transform.Position + (velocity * (LAUNCH_LAG + solution.FlightTime));
            }
            float degreesPerPixel = Player.DEGREES_PER_REFERENCE_PIXEL / ScreenScaleH();
            float dx = DeltaAngle(euler.Y, solution.Yaw) / degreesPerPixel;
            float dy = -DeltaAngle(euler.X, solution.Pitch) / degreesPerPixel;
            for (int i = 0; i < DRAG_MOVES; i++)
            {
                _panPosition += new Vector2(dx, -dy) / DRAG_MOVES;
                _script.Add(PointerEventKind.Move, _panPosition);
            }
            Throws++;
        }
        _script.Add(PointerEventKind.Release, _panPosition);
    }

    /// <summary>A point <see cref="RELEASE_SHORT"/> metres short of <paramref name="target"/> on the avatar's side.</summary>
    private static Vector3 ShortOf(Vector3 target, Vector3 origin)
    {
        var toOrigin = origin - target;
        toOrigin.Y = 0f;
        return toOrigin.LengthSquared() > RELEASE_SHORT * RELEASE_SHORT ? target + (Vector3.Normalize(toOrigin) * RELEASE_SHORT) : target;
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
