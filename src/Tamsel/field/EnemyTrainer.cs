/*
 * Runs a trainer's fight as a loop driven by one flag, isActive. After Active() sets it, OnUpdate
 * polls the child count of tMonstersTeam, and an empty team leads to RoundTransition. That clears
 * the flag and either ends the fight in Defeated or starts a chain of delayed calls: NextRound,
 * Throw, then one Fly per cube. A landing cube calls SpawnMonster and sets the flag again, which
 * closes the loop.
 */
using System.Numerics;
using Tamsel.Platform.Animation;
using Tamsel.Platform.Core;
using Tamsel.Platform.Events;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>
/// The trainer a stadium level brings. Once active it plays its rounds in order: it throws each round's
/// monsters with cubes that fly in an arc and burst into enemies, waits until all of them have left its
/// team, reacts, and throws the next round; after the last round it is defeated and leaves its step.
/// </summary>
public sealed partial class EnemyTrainer : KelBehaviour
{
    public const float THROW_DELAY = 2.5f;
    public const float ROUND_DELAY = 0.5f;
    public const float CUBE_IN_HAND = 0.8f;
    public const float CUBE_FLIGHT = 0.8f;
    public const float LEAVE_DELAY = 3f;
    public const float THROW_DISTANCE = 10f;
    public const float LATERAL_SPACING = 5f;

    public StartAnim startAnimation;
    public Transform? tMonstersTeam;
    public Transform? tHand;
    public Round[] rounds = [];
    public SceneObject? pfCube;
    public SceneObject? fxSpawn;
    public bool isMan;

    private Animator? _animator;
    /// <summary>
    /// Starts at −1 so that the first transition, which finds the team still empty, moves on to
    /// round 0.
    /// </summary>
    private int _currentRound = -1;

    /// <summary>
    /// Must stay false from the end of a round until a cube lands: the team is empty all that time,
    /// about 0.5 + 2.5 + 0.8 + 0.8 = 4.6 seconds, and OnUpdate would skip rounds.
    /// </summary>
    public bool isActive { get; set; }

    /// <summary>
    /// Fires when the throw begins, THROW_DELAY seconds after CurrentRound has already changed.
    /// </summary>
    public GameEvent onNextRound { get; } = new();

    public GameEvent onDefeat { get; } = new();

    public int CurrentRound => _currentRound;

    public void Active() => isActive = true;

    public void StartAnimation()
    {
        _animator?.SetTrigger("Start");
        _animator?.SetInteger("StartRandom", (int)startAnimation);
    }

    public void StartAnimationSound()
    {
        PlaySound("Woosh");
        PlaySound(isMan ? "TrainerBattleMan" : "TrainerBattleWoman");
    }

    public void PlayWooshSound() => PlaySound("Woosh");

    public void RoundTransition()
    {
        isActive = false;
        // With 3 rounds, index 2 gives 3 >= 3 and ends the fight; an empty array ends it on the
        // first pass, since −1 + 1 >= 0.
        if (_currentRound + 1 >= rounds.Length)
        {
            Defeated();
            return;
        }
        if (game.map.IsLive())
            game.map!.RetrieveAllMonsters();
        Invoke(ROUND_DELAY, NextRound);
    }

    public void NextRound()
    {
        _currentRound++;
        Reaction();
        Invoke(THROW_DELAY, () =>
        {
            onNextRound.Invoke();
            Throw(rounds[_currentRound].monstersTeam);
        });
    }

    /// <summary>Lateral place of cube <paramref name="index"/> after the previous one's: 0, −1, 1, −2, 2, …</summary>
    public static int NextOffset(int offset, int index) => offset + (index % 2 == 0 ? index : -index);

    protected override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponentInChildren<Animator>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isActive && tMonstersTeam is not null && tMonstersTeam.ChildCount == 0)
            RoundTransition();
    }

    private void Reaction()
    {
        // Round 0 follows no lost team, so the trainer first reacts on entering round 1.
        if (_currentRound <= 0)
            return;
        // The upper bound is exclusive, so n is 1, 2 or 3.
        int n = Engine.Random.Next(1, 4);
        PlaySound((isMan ? "ManDefeat" : "WomanDefeat") + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlaySound("PublicEnjoyLittle");
        _animator?.SetTrigger("Angry");
    }

    private void Throw(List<Monster> team)
    {
        _animator?.SetTrigger("Invoke");
        // One instance is captured by all the callbacks below; as a class it is shared by
        // reference, so the flag set in the first Fly is seen by the rest.
        var voice = new ThrowVoice();
        int offset = 0;
        for (int i = 0; i < team.Count; i++)
        {
            offset = NextOffset(offset, i);
            Engine.Log.Debug("offset = " + offset.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // For three monsters the offsets 0, −1 and 1 give landings 10 m ahead at 0, −5 and 5 m
            // to the right.
            var landing = Transform.Position + Transform.Forward * THROW_DISTANCE + Transform.Right * (offset * LATERAL_SPACING);
            var cube = Engine.Scene.Instantiate(pfCube!, tHand);
            // Read now because the callback would capture the loop variable itself, which equals
            // team.Count by the time it runs.
            var template = team[i];
            Invoke(CUBE_IN_HAND, () => Fly(cube, landing, template, voice));
        }
    }

    private void Fly(SceneObject cube, Vector3 landing, Monster template, ThrowVoice voice)
    {
        if (!cube.IsLive() || !game.map.IsLive())
            return;
        if (!voice.played)
        {
            PlaySound("Launch");
            PlaySound(isMan ? "TrainerLaunchMan" + Engine.Random.Next(1, 3).ToString(System.Globalization.CultureInfo.InvariantCulture) : "TrainerLaunchWoman1");
            voice.played = true;
        }
        var cubeTransform = cube.Transform;
        // Leaves the hand before flying, so that the arm's animation no longer moves the cube.
        cubeTransform.SetParent(game.map!.Transform, worldPositionStays: true);
        var tweener = Tweener.Of(Engine);
        tweener.RotateBy(cubeTransform, new Vector3(720f, 0f, 0f), CUBE_FLIGHT, local: true);
        tweener.Scale(cubeTransform, new Vector3(3f, 3f, 3f), CUBE_FLIGHT);
        tweener.Jump(cubeTransform, landing, 3f, 1, CUBE_FLIGHT).SetEase(Ease.InSine).OnComplete(() =>
        {
            if (!this.IsLive() || !cube.IsLive())
                return;
            // The monster must join the team before isActive is set, or the watch could find the
            // team empty and end the round.
            SpawnMonster(template, cubeTransform.Position);
            isActive = true;
            // Ends the spin and scale tweens, which last as long as the jump, before their target
            // is destroyed.
            tweener.Kill(cubeTransform);
            Engine.Destroy(cube);
        });
    }

    private void SpawnMonster(Monster template, Vector3 point)
    {
        // Parenting under tMonstersTeam is what makes the monster count towards the round in
        // OnUpdate.
        var monster = Engine.Scene.Instantiate(template.SceneObject, tMonstersTeam).GetComponent<Monster>()!;
        monster.isEnemy = true;
        monster.Transform.Position = point;
        if (game.state == Game.States.Playing)
            monster.Active();
        PlaySound("CallZeriruv");
        if (fxSpawn is not null && game.map.IsLive())
            Engine.Destroy(Engine.Scene.Instantiate(fxSpawn, Transform.Position, Quaternion.Identity, game.map!.Transform), 3f);
    }

    private void Defeated()
    {
        _animator?.SetTrigger("Defeated");
        PlaySound("PublicEnjoy");
        onDefeat.Invoke();
        Invoke(LEAVE_DELAY, () =>
        {
            // Moving under the map takes the trainer out of its step's children while it keeps its
            // place in the world.
            if (game.map.IsLive())
                Transform.SetParent(game.map!.Transform, worldPositionStays: true);
        });
    }

    private void PlaySound(string name) => kelManager.soundManager?.PlayEffect(name, 1f, "", 0.03f);

    /// <summary>Shared by the cubes of one throw, so that only the first to fly makes the launch sounds.</summary>
    private sealed class ThrowVoice
    {
        public bool played;
    }
}
