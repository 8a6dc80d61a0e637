namespace Tamsel;

/// <summary>
/// One step of a level: its first child is where the player stands, the others are its wild monsters,
/// which become enemies before the first update.
/// </summary>
public sealed class Step : KelBehaviour
{
    public float jumpPower = 5f;
    public float jumpDuration = 2f;

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var monster in SceneObject.GetComponentsInChildren<AMonster>())
            monster.isEnemy = true;
    }
}
