using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>The button at the end of the team row: a rewarded advertisement adds one empty slot.</summary>
public sealed class BtUnlockSlot : KelBehaviour
{
    protected override void OnCreate()
    {
        base.OnCreate();
        GetComponent<Button>()?.OnClick.AddListener(OnClick, this);
    }

    private void OnClick() => kelManager.adsManager?.ShowRewarded(granted =>
    {
        if (granted)
            GetComponentInParent<MonsterInventory>()?.UnlockSlot(-1);
    });
}
