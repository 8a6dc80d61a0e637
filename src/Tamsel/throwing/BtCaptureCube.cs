namespace Tamsel;

/// <summary>The button of one team slot; it shows whether the slot's monster is knocked out.</summary>
public sealed class BtCaptureCube : KelBehaviour
{
    public int BtID;

    public bool isMonsterKo { get; set; }
}
