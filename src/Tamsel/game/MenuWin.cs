using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// The win screen: its next button goes home to the next level. Each time it is shown, a confetti shower
/// (<see cref="fxCelebration"/>) falls in front of the main camera for <see cref="CELEBRATION_SECONDS"/>.
/// </summary>
public sealed class MenuWin : AMenu
{
    public const float CELEBRATION_SECONDS = 6f;

    /// <summary>Metres in front of the camera where the confetti falls.</summary>
    public const float CELEBRATION_DISTANCE = 6f;

    public Button? bNext;
    public SceneObject? fxCelebration;

    protected override void OnStart()
    {
        base.OnStart();
        WireLeaving(bNext, () => game.state = Game.States.Home);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var camera = Camera.Main(Engine);
        if (fxCelebration is null || camera is null)
            return;
        var view = camera.Transform;
        var at = view.Position + (view.Forward * CELEBRATION_DISTANCE);
        Engine.Destroy(Engine.Scene.Instantiate(fxCelebration, at, Quaternion.Identity), CELEBRATION_SECONDS);
    }
}
