namespace Tamsel;

/// <summary>The trainer a stadium level brings.</summary>
public class EnemyTrainer : KelBehaviour
{
}
