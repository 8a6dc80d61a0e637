using Tamsel.Platform.Content;

namespace Tamsel;

public sealed partial class EnemyTrainer : IContentRules
{
    /// <summary>The most monsters one round may throw: they land 5 m apart, side by side, in front of the trainer.</summary>
    public const int MAX_ROUND_MONSTERS = 10;

    /// <summary>Only a landing cube restarts the round watch, so a round without monsters would never end.</summary>
    public void CheckContent(ContentCheck check)
    {
        for (int r = 0; r < rounds.Length; r++)
        {
            var team = rounds[r]?.monstersTeam;
            string field = $"{nameof(rounds)}[{r}].{nameof(Round.monstersTeam)}";
            if (team is null || team.Count == 0)
                throw check.Field(field, "a round needs at least one monster");
            if (team.Count > MAX_ROUND_MONSTERS)
                throw check.Field(field, $"a round throws at most {MAX_ROUND_MONSTERS} monsters, found {team.Count}");
            int missing = team.IndexOf(null!);
            if (missing >= 0)
                throw check.Field($"{field}[{missing}]", "a round's monster must be a monster template, found null");
        }
    }
}
