namespace Tamsel;

/// <summary>Base of everything held in the avatar's hand and thrown.</summary>
public abstract class AThrowable : KelBehaviour
{
}
