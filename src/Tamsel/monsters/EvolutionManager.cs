using System.Globalization;
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>
/// The evolution stage: a platform of its own, with a camera circling it while it shows, on which a team
/// monster turns into its next form. The map and the other menus are hidden for the show and come back
/// at its end.
/// </summary>
public sealed class EvolutionManager : AMenu
{
    public const float DELAY = 2.0f;
    private const float PivotTurnSeconds = 5.0f;

    public Transform? cameraPivot;
    public ParticleEffect? fxEvolution;

    /// <summary>Whether the stage is showing.</summary>
    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>Runs the whole show for the kind <paramref name="idMonster"/>; the slot to switch is found from the kind.</summary>
    public void DisplayEvolution(int idMonster, int indexInventory)
    {
        _ = indexInventory;
        DisplayEvolutionStage(true);
        var shown = Engine.Scene.Instantiate(resourcesManager.GetMonster(idMonster), Transform);
        shown.SetIdle();
        PlaySound(Cry(idMonster));
        InvokeCallback(DELAY, () =>
        {
            ShowEvolutionFx(true);
            shown.Evolve(OnEvolutionComplete, Monster.Evolution.EVOLUTION_TIME);
        });
    }

    public override void Display()
    {
        game.HideAllMenus();
        player.monsterInventory?.Hide();
        base.Display();
        if (cameraPivot is null)
            return;
        var tweener = Tweener.Of(Engine);
        tweener.Kill(cameraPivot);
        cameraPivot.LocalPosition = Vector3.Zero;
        cameraPivot.LocalRotation = Quaternion.Identity;
        tweener.RotateBy(cameraPivot, new Vector3(0f, 360f, 0f), PivotTurnSeconds, local: true).SetEase(Ease.Linear).SetLoops(-1);
    }

    public override void Hide()
    {
        base.Hide();
        if (cameraPivot is not null)
            Tweener.Of(Engine).Kill(cameraPivot);
        game.menuHome?.Display();
        var inventory = player.monsterInventory;
        if (inventory is null)
            return;
        inventory.Display();
        inventory.ResetPanel();
    }

    private static string Cry(int monsterId) => "Monster" + monsterId.ToString(CultureInfo.InvariantCulture);

    private void OnEvolutionComplete(Monster evolved)
    {
        ShowEvolutionFx(false);
        PlaySound("EvolutionSuccess");
        InvokeCallback(DELAY, () =>
        {
            evolved.Attack();
            PlaySound(Cry(evolved.monsterId));
            InvokeCallback(DELAY, () =>
            {
                DisplayEvolutionStage(false);
                Engine.Destroy(evolved.SceneObject);
            });
        });
    }

    private void DisplayEvolutionStage(bool enable)
    {
        if (game.map.IsLive())
            game.map!.SceneObject.SetActive(!enable);
        if (enable)
            Display();
        else
            Hide();
    }

    private void ShowEvolutionFx(bool enable)
    {
        if (fxEvolution is null)
            return;
        if (enable && !fxEvolution.IsEmitting)
            fxEvolution.Play(withChildren: true);
        else if (!enable && fxEvolution.IsEmitting)
            fxEvolution.Stop(withChildren: true);
    }

    private void PlaySound(string name) => kelManager.soundManager?.PlayEffect(name, 1f, "", 0.03f);
}
