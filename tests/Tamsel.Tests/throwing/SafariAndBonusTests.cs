/*
 * Covers the variations on normal throwing: the safari map, the golden, giant and rage bonuses,
 * and a drag begun while the cube is away. For a safari, EnterSafari swaps the map before play
 * starts, and the tests then tap team slots and read which cube is held. Bonuses are put on the
 * player before StartPlaying, because the slots, cubes and released monsters checked afterwards
 * reflect them.
 */
using System.Numerics;
using Tamsel.Platform.Ui;

namespace Tamsel.Tests.Throwing;

public class SafariAndBonusTests
{
    [Fact]
    public void InASafariOnlyEmptySlotsGiveCubesAndACubeThatCapturedIsNotThrownAgain()
    {
        using var field = new ThrowingField(storedTeam: [0, -1, -1, -1, -1]);
        EnterSafari(field);
        field.Game.state = Game.States.Playing;
        // A second is more than the half-second item delay, so an empty hand here means that no
        // cube is coming.
        field.Host.RunSeconds(1f);
        Assert.Null(field.Avatar.throwable);
        Assert.False(field.Slot(0).bAction!.Interactable);
        Assert.True(field.Slot(0).bDel!.SceneObject.ActiveSelf);

        field.Tap(field.Slot(1).bAction!);
        field.Host.RunSeconds(0.6f);
        Assert.Equal(1, field.Held!.cubeId);
        field.PlaceEnemy(field.PredictedLanding() + new Vector3(0f, 0f, 0.5f));
        var cube = field.Throw();
        // Waits for both the capture and the return, since the team slot is filled before aiming
        // resumes.
        field.Host.WaitUntil(() => field.Team.monstersTeam[1] is not null && field.Player.canAim, 200);
        Assert.Same(cube, field.Held);

        // A complete drag and release that would normally throw. The cube now carries a monster,
        // so it must stay in the hand, and the player stays armed instead of firing.
        field.Pan();
        field.Host.RunSeconds(0.5f);

        Assert.True(field.Avatar.IsHoldingThrowable);
        Assert.True(field.Player.canAim);
        Assert.True(field.Player.canThrow);
    }

    [Fact]
    public void InASafariWithNoThrowableCubeTheHintSaysHowToFreeASlotAndGoesOnceOneIsHeld()
    {
        // All five slots are taken, so no cube can be picked until one is freed.
        using var field = new ThrowingField(storedTeam: [0, 0, 0, 0, 0]);
        EnterSafari(field);
        field.Game.state = Game.States.Playing;
        field.Host.RunSeconds(1f);

        var hint = DrawnSafariHint(field);
        Assert.NotNull(hint);
        Assert.Equal("Tap an empty slot to catch; X on a monster frees its slot", hint.Value.Text.Value);
        var screen = field.Host.Engine.Screen;
        var box = field.Game.SceneObject.GetComponentInChildren<AimHint>()!.safariLabel!.GetComponent<UiRect>()!.GetScreenRect();
        var row = field.Slot(0).GetComponent<UiRect>()!.GetScreenRect();
        var potions = field.Game.menuGame!.bPotions!;
        // The potion button is switched on so that the layout is checked with it present.
        potions.SceneObject.SetActive(true);
        var potionsRect = potions.GetComponent<UiRect>()!.GetScreenRect();
        Assert.InRange(box.X, 0f, screen.Width);
        Assert.InRange(box.XMax, 0f, screen.Width);
        // The hint must end before the team row begins, and must either stop short of the potion
        // button sideways or start beyond it vertically.
        Assert.True(box.YMax <= row.Y, $"the hint {box} runs into the team row {row}");
        Assert.True(box.XMax <= potionsRect.X || box.Y >= potionsRect.YMax, $"the hint {box} covers the potion button {potionsRect}");

        // Deleting the monster empties slot 2, and tapping the same slot then brings a cube. Both
        // taps are needed.
        field.Tap(field.Slot(2).bDel!);
        field.Tap(field.Slot(2).bAction!);
        field.Host.RunSeconds(0.6f);

        Assert.Equal(2, field.Held!.cubeId);
        Assert.Null(DrawnSafariHint(field));
    }

    private static (Text Text, UiRectangle Rect)? DrawnSafariHint(ThrowingField field)
    {
        var hint = field.Game.SceneObject.GetComponentInChildren<AimHint>()!.safariLabel!;
        var items = new List<UiDrawItem>();
        UiSystem.Of(field.Host.Engine).CollectDrawList(hint.GetComponentInParent<Canvas>()!, items);
        // SingleOrDefault throws if the hint is drawn twice. With no match the default item has no
        // graphic, so the pattern below fails and null is returned.
        var drawn = items.SingleOrDefault(i => i.Graphic is Text t && t.SceneObject.Transform.IsChildOf(hint.Transform));
        return drawn.Graphic is Text text ? (text, drawn.ScreenRect) : null;
    }

    [Fact]
    public void AGoldenCubeBonusMakesEmptySlotsGoldenButNotTheirMonsters()
    {
        using var field = new ThrowingField(storedTeam: [-1, 0, -1, -1, -1]);
        field.Player.bonus = field.Player.SceneObject.AddComponent<BonusBehaviour>();
        field.Player.bonus.golden = true;
        field.StartPlaying();

        Assert.True(field.Held!.IsGolden);
        // Slot 0 is empty and shows the golden cube; slot 1 holds a monster and keeps the plain
        // one.
        Assert.True(field.Slot(0).goldenCaptureCube!.SceneObject.ActiveSelf);
        Assert.True(field.Slot(1).captureCubeImg!.SceneObject.ActiveSelf);
        Assert.False(field.Slot(1).goldenCaptureCube!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GiantAndRageBonusesStrengthenTheReleasedMonsterAfterTheUsualBoost()
    {
        using var field = new ThrowingField(storedTeam: [0, -1, -1, -1, -1]);
        field.Player.bonus = field.Player.SceneObject.AddComponent<BonusBehaviour>();
        field.Player.bonus.giant = true;
        field.Player.bonus.rage = true;
        field.StartPlaying();
        field.Throw();

        field.Host.WaitUntil(() => field.Map.IsMonsterOnMap(0), 200);

        var ally = field.Map.myMonsters[0]!;
        var template = KelBehaviour.RESOURCESMANAGER!.GetMonster(0);
        // The expected boost is worked out from the same switches the game reads, so the test
        // holds whichever variant is active.
        bool unboost = field.Game.AbUnboost();
        bool usual = !field.Game.AbNoBoost() && !unboost;
        // For a template with 100 hp this gives 300 with the usual boost, 150 with the unboost and
        // 200 with neither.
        float hp = template.hp * (usual ? 1.5f : 1f) * (unboost ? 0.75f : 1f) * 2f;
        // Doubling comes first and the factor 1.5 second, with rounding down after each step: 5
        // becomes 10 and then 15.
        int damages = (int)MathF.Floor((int)MathF.Floor(template.damages * 2f) * 1.5f);
        Assert.Equal(hp, ally.hp, 0.01f);
        Assert.Equal(damages, ally.damages);
        Assert.Equal(template.range * 2f, ally.range, 0.01f);
        Assert.Equal(new Vector3(2f, 2f, 2f), ally.Transform.Parent!.LocalScale);
    }

    [Fact]
    public void APanBegunWhileTheCubeFliesDoesNotThrowEvenIfTheCubeIsBackBeforeTheRelease()
    {
        using var field = new ThrowingField();
        field.StartPlaying();
        var cube = field.Throw();
        // The drag starts while the cube is still in flight and aiming is blocked. Its release
        // must stay without effect even though aiming has resumed by then.
        field.Pan(release: false);
        field.Host.WaitUntil(() => field.Player.canAim, 300);

        field.Host.Release(field.Host.Engine.Pointer.Position);
        field.Host.RunSeconds(0.3f);
        Assert.True(field.Avatar.IsHoldingThrowable);

        // A fresh drag throws normally, so the ignored one has left nothing blocked.
        field.Throw();
        Assert.Same(field.Map.Transform, cube.Transform.Parent);
    }

    private static void EnterSafari(ThrowingField field)
    {
        // The old map is kept in a local before Game.map is reassigned, so that the old object and
        // not the safari is destroyed.
        var oldMap = field.Map;
        var safari = field.Host.Engine.Scene.CreateObject("Safari", field.Game.Transform);
        field.Game.map = safari.AddComponent<Safari>();
        field.Host.Engine.Destroy(oldMap.SceneObject);
        // A frame passes so that the swap takes effect before new ground is added for the cubes to
        // land on.
        field.Host.RunFrames(1);
        field.AddGround();
    }
}
