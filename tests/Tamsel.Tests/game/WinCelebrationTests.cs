/*
 * Wins a level by capturing its only enemy, then checks that confetti plays in view of the camera
 * and is gone afterwards. The fountains are collected once while they play, and the same
 * references are asked later whether they were destroyed.
 */
using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public class WinCelebrationTests
{
    [Theory]
    [InlineData("stays on the win screen")]
    [InlineData("presses NEXT")]
    public void AWonLevelShowersConfettiInFrontOfTheCameraUntilItClearsAwayOrTheScreenIsLeft(string player)
    {
        using var field = new FieldHost().Level([0], [(3, new Vector3(0f, 0f, 10f))]).Play();
        field.Enemies()[0].Captured();
        Assert.True(field.Host.RunUntil(() => field.Game.state == Game.States.Win, 600));
        field.Host.RunSeconds(0.5f);

        var view = Camera.Main(field.Host.Engine)!.Transform;
        var fountains = field.Host.Engine.Scene.FindComponents<ParticleEffect>().Where(e => e.SceneObject.Transform.Parent?.SceneObject.Name.StartsWith("Celebration") == true).ToList();
        Assert.Equal(4, fountains.Count);
        Assert.All(fountains, fountain =>
        {
            Assert.True(fountain.ParticleCount > 0);
            var toFountain = fountain.Transform.Position - view.Position;
            // Depth along the view direction must be 3 to 8 units. The normalized product above
            // 0.8 keeps each fountain within about 37 degrees of the view's centre.
            Assert.InRange(Vector3.Dot(toFountain, view.Forward), 3f, 8f);
            Assert.True(Vector3.Dot(Vector3.Normalize(toFountain), view.Forward) > 0.8f, "inside the view");
        });

        // Leaving by NEXT must remove the fountains within two frames, without waiting for the
        // celebration time to pass.
        if (player == "presses NEXT")
        {
            field.Host.Click(field.Game.menuWin!.bNext!.GetComponent<UiRect>()!.GetScreenRect().Center);
            field.Host.RunFrames(2);
            Assert.Equal(Game.States.Home, field.Game.state);
        }
        else
            field.Host.RunSeconds(MenuWin.CELEBRATION_SECONDS);
        Assert.All(fountains, fountain => Assert.True(fountain.IsDestroyed));
    }
}
