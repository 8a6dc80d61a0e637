namespace Tamsel;

public sealed partial class EnemyTrainer
{
    /// <summary>Which entrance animation a trainer plays.</summary>
    public enum StartAnim
    {
        Cap = 0,
        Shy = 1,
        Laugh = 2,
        Cool = 3,
    }
}
