using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>
/// On the first level, shows how to throw until the player's first throw. In a safari, where the only cube that
/// can be thrown is one of an empty slot, shows how to get one whenever the hand holds no such cube.
/// </summary>
public sealed class AimHint : KelBehaviour
{
    public const string HINT_KEY = "HINT_AIM";

    public SceneObject? label;
    public SceneObject? safariLabel;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        bool playing = game.state == Game.States.Playing;
        Show(label, playing && dataManager.GetLevel() == 1 && player.throwCount == 0);
        Show(safariLabel, playing && game.map is Safari && player.canAim && !HoldsCubeOfEmptySlot());
    }

    private static void Show(SceneObject? hint, bool show)
    {
        if (hint is not null && hint.ActiveSelf != show)
            hint.SetActive(show);
    }

    private bool HoldsCubeOfEmptySlot()
    {
        var team = player.monsterInventory?.monstersTeam;
        return player.character?.throwable?.GetComponent<CaptureCube>() is { } cube
            && team is not null && cube.cubeId >= 0 && cube.cubeId < team.Count && team[cube.cubeId] is null;
    }
}
