using Tamsel.Platform.Cloning;

namespace Tamsel;

public sealed partial class Monster
{
    /// <summary>A kind's place in its evolution chain; a kind with a previous form is an evolved form.</summary>
    [Authored]
    public sealed class Evolution
    {
        public const float EVOLUTION_TIME = 5.0f;

        public Monster? previousEvolution;
        public Monster? nextEvolution;
    }
}
