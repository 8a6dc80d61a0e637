using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>On the first level, shows how to throw until the player's first throw.</summary>
public sealed class AimHint : KelBehaviour
{
    public const string HINT_KEY = "HINT_AIM";

    public SceneObject? label;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        bool show = game.state == Game.States.Playing && dataManager.GetLevel() == 1 && player.throwCount == 0;
        if (label is not null && label.ActiveSelf != show)
            label.SetActive(show);
    }
}
