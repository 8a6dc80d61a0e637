using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// A map where a trader offers a base-form monster, standing idle at <see cref="tMonster"/>, for the monster
/// of one team slot (never of the kind offered), whose portrait <see cref="sRequiredMonster"/> shows. The exchange button puts the offered
/// monster in that slot and saves the team at once; the two monsters then change places beside the trader
/// and the level is won. A drawn slot that is empty takes the offered monster as a gift.
/// </summary>
public class MapTrade : Map
{
    /// <summary>Seconds the exchange is shown before the level is won.</summary>
    public const float SHOW_DURATION = 1.5f;

    /// <summary>Metres in front of the player where the offered monster goes and the requested one comes from.</summary>
    public const float PLAYER_SIDE = 2f;

    protected override bool StepsHoldWildMonsters => false;

    public override bool WonByClearedSteps => false;

    public Trader? trader;
    public Transform? tMonster;
    public Image? sRequiredMonster;
    public Button? bExchange;
    public SceneObject? fxSpawn;

    /// <summary>The map's own interface (request and exchange button), shown only while the level is played.</summary>
    public SceneObject? tradeUi;

    private Monster? _requiredMonster;
    private Monster? _offeredMonster;
    private Monster? _offeredTemplate;
    private Monster? _tradedMonster;
    private int _requiredSlot = -1;
    private bool _exchanged;

    public Monster? RequiredMonster => _requiredMonster;

    public Monster? OfferedMonster => _offeredMonster;

    /// <summary>The team slot the trade fills; −1 when the team has no slot.</summary>
    public int RequiredSlot => _requiredSlot;

    /// <summary>The requested monster as it stands beside the trader once traded.</summary>
    public Monster? TradedMonster => _tradedMonster;

    public bool Exchanged => _exchanged;

    /// <summary>Trades once, while the level is played: the slot takes the offered monster, then the show and the win follow.</summary>
    public void Exchange()
    {
        if (_exchanged || game.state != Game.States.Playing || _offeredTemplate is null)
            return;
        _exchanged = true;
        if (_requiredSlot >= 0 && PLAYER.IsLive() && player.monsterInventory.IsLive())
            player.monsterInventory!.SetSlot(_requiredSlot, _offeredTemplate);
        ShowExchange();
        InvokeCallback(SHOW_DURATION, () =>
        {
            if (game.state == Game.States.Playing)
                steps?.LevelWin();
        });
    }

    protected override void OnStart()
    {
        base.OnStart();
        _offeredTemplate = DrawOfferedKind();
        ChooseRequiredMonster();
        if (_requiredMonster is { } wanted && _offeredTemplate.monsterId == wanted.monsterId)
            _offeredTemplate = OtherBaseKind(wanted.monsterId) ?? _offeredTemplate;
        ShowOfferedMonster();
        if (bExchange.IsLive())
            bExchange!.OnClick.AddListener(Exchange, this);
        game.onStateChange.AddListener(ShowTradeUi, this);
        ShowTradeUi(game.state);
    }

    private void ShowTradeUi(Game.States state)
    {
        if (tradeUi.IsLive())
            tradeUi!.SetActive(state == Game.States.Playing);
    }

    /// <summary>A random kind of the catalog, taken one evolution back when it evolves from another.</summary>
    private Monster DrawOfferedKind()
    {
        var template = resourcesManager.GetMonster(Engine.Random.Next(0, resourcesManager.GetNbMonsters()));
        var previous = template.evolutions.previousEvolution;
        return previous is null ? template : resourcesManager.GetMonster(previous.monsterId);
    }

    /// <summary>A random base form other than <paramref name="excluded"/>, so that the trader never asks for the kind it offers; none when the catalog has no other.</summary>
    private Monster? OtherBaseKind(int excluded)
    {
        var others = Enumerable.Range(0, resourcesManager.GetNbMonsters())
            .Select(resourcesManager.GetMonster)
            .Where(kind => kind.evolutions.previousEvolution is null && kind.monsterId != excluded)
            .ToList();
        return others.Count == 0 ? null : others[Engine.Random.Next(0, others.Count)];
    }

    private void ShowOfferedMonster()
    {
        _offeredMonster = Engine.Scene.Instantiate(_offeredTemplate!, tMonster ?? Transform);
        _offeredMonster.SetIdle();
    }

    /// <summary>A random team slot, each equally likely; an empty one requests nothing and shows no request panel.</summary>
    private void ChooseRequiredMonster()
    {
        var inventory = PLAYER.IsLive() ? player.monsterInventory : null;
        if (!inventory.IsLive())
            return;
        inventory!.Hide();
        var team = inventory.monstersTeam;
        _requiredSlot = team.Count > 0 ? Engine.Random.Next(0, team.Count) : -1;
        _requiredMonster = _requiredSlot >= 0 ? team[_requiredSlot] : null;
        if (!sRequiredMonster.IsLive())
            return;
        sRequiredMonster!.Sprite = _requiredMonster?.monsterCustomization.spriteMonster;
        // The portrait's panel holds its frame and caption, which would ask for nothing.
        (sRequiredMonster.Transform.Parent?.SceneObject ?? sRequiredMonster.SceneObject).SetActive(_requiredMonster is not null);
    }

    /// <summary>
    /// The offered monster hops to the player and vanishes as if caught; the requested one appears in front of
    /// the player and hops to the trader's display point.
    /// </summary>
    private void ShowExchange()
    {
        if (bExchange.IsLive())
            bExchange!.SceneObject.SetActive(false);
        if (sRequiredMonster.IsLive())
            sRequiredMonster!.Transform.Parent?.SceneObject.SetActive(false);
        var tweener = Tweener.Of(Engine);
        var display = tMonster ?? Transform;
        var playerSide = (PLAYER.IsLive() ? player.Transform.Position : Vector3.Zero) + new Vector3(0f, 0f, PLAYER_SIDE);
        float hop = SHOW_DURATION * 0.5f;
        if (_offeredMonster.IsLive())
        {
            var offered = _offeredMonster!.Transform;
            Spawn(offered.Position);
            tweener.Jump(offered, playerSide, 1.5f, 1, hop);
            tweener.Scale(offered, 0f, hop * 0.5f).SetDelay(hop);
        }
        if (_requiredMonster is not null)
        {
            _tradedMonster = Engine.Scene.Instantiate(_requiredMonster.SceneObject, playerSide, display.Rotation, Transform).GetComponent<Monster>()!;
            _tradedMonster.SetIdle();
            Spawn(playerSide);
            tweener.Jump(_tradedMonster.Transform, display.Position, 1.5f, 1, hop);
        }
        if (trader.IsLive())
            tweener.Jump(trader!.Transform, trader.Transform.Position, 0.6f, 2, SHOW_DURATION * 0.6f);
        kelManager?.soundManager?.PlayEffect("Gotcha !", 1f, "", 0.03f);
    }

    private void Spawn(Vector3 position)
    {
        if (fxSpawn is not null)
            Engine.Destroy(Engine.Scene.Instantiate(fxSpawn, position, Quaternion.Identity, Transform), 3f);
    }
}
