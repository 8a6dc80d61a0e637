using Tamsel.Platform.Cloning;

namespace Tamsel;

public sealed partial class EnemyTrainer
{
    /// <summary>The monsters thrown in one round, in throwing order; a round needs at least one.</summary>
    [Authored]
    public sealed class Round
    {
        public List<Monster> monstersTeam = [];
    }
}
