/*
 * Checks which team the game loads after being killed just after a slot or monster was gained.
 * Each test copies the data directory with Snapshot while the first game is still running, so
 * nothing written during its disposal can help. Once that game is disposed, TeamAfterRestart
 * starts another on the copy and reads its team. It also deletes the copy, so a snapshot serves
 * for one restart.
 */
using Tamsel.Tests.Bonuses;
using Tamsel.Tests.Monsters;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Throwing;

/// <summary>A slot or monster gained is on disk by the end of the frame it is gained in: the game can be killed right after.</summary>
public class TeamSavingTests
{
    [Fact]
    public void ASlotUnlockedForARewardedAdIsThereAfterAKill()
    {
        string saved;
        int slots;
        using (var game = new GameHost().WithInstantAds())
        {
            game.Host.RunFrames(3);
            var team = KelBehaviour.PLAYER!.monsterInventory!;
            slots = team.monstersTeam.Count;
            game.Click(team.UnlockButton!);
            game.Host.RunFrames(1);
            game.Ads.WatchToEnd();
            game.Ads.Close();
            Assert.Equal(slots + 1, team.monstersTeam.Count);
            // The slot is already in memory; this frame is the time the save is allowed before the
            // copy is taken.
            game.Host.RunFrames(1);
            saved = Snapshot(game.Host.DataDirectory);
            slots++;
        }

        Assert.Equal(slots, TeamAfterRestart(saved).Length);
    }

    [Fact]
    public void AHatchedMonsterIsThereAfterAKillAndAnEggKilledWhileOpeningIsStillReady()
    {
        int[] before;
        int hatched;
        string opening, burst;
        using (var home = new BonusHome())
        {
            var eggs = home.Root.eggManager!;
            var team = KelBehaviour.PLAYER!.monsterInventory!;
            before = KelBehaviour.DATAMANAGER!.GetMonsters();
            home.Manager.SetBonus(BonusManager.Bonus.Egg);
            home.Game.Host.RunSeconds(301f);
            home.Game.Click(eggs.bEgg!);
            // Two frames in, the egg is opening but the team has not grown, so this copy must
            // restart with the old team and the egg in state 3.
            home.Game.Host.RunFrames(2);
            opening = Snapshot(home.Game.Host.DataDirectory);

            home.Game.Host.WaitUntil(() => team.monstersTeam.Count == before.Length + 1, 300);
            hatched = team.monstersTeam[^1]!.monsterId;
            // Taken as soon as the monster joins the team, with no further frames run: the restart
            // must show the new monster and the egg back at 0, never both a monster and a ready
            // egg.
            burst = Snapshot(home.Game.Host.DataDirectory);
        }

        Assert.Equal([.. before, hatched], TeamAfterRestart(burst, out int eggAfterBurst));
        Assert.Equal(0, eggAfterBurst);
        Assert.Equal(before, TeamAfterRestart(opening, out int eggWhileOpening));
        Assert.Equal(3, eggWhileOpening);
    }

    [Fact]
    public void AnEvolvedFormIsThereAfterAKillDuringTheRestOfTheShow()
    {
        string saved;
        using (var home = new EvolutionHome(-1, 0))
        {
            home.TapAndAnswerAd(1, watched: true);
            home.Host.WaitUntil(() => home.Team.monstersTeam[1]!.monsterId == 1, 600);
            // Proves that the copy is made in mid-show, after the id in slot 1 went from 0 to 1.
            Assert.True(home.Stage.IsShowing);
            saved = Snapshot(home.Host.DataDirectory);
        }

        Assert.Equal([-1, 1], TeamAfterRestart(saved));
    }

    private static int[] TeamAfterRestart(string dataDirectory) => TeamAfterRestart(dataDirectory, out _);

    /// <summary>Starts the game anew on <paramref name="dataDirectory"/> and reads the team it loads and the egg's state.</summary>
    private static int[] TeamAfterRestart(string dataDirectory, out int eggState)
    {
        // The game is disposed on leaving the try block, before finally deletes the directory it
        // uses; the copy is removed even if the start fails.
        try
        {
            using var game = new GameHost(dataDirectory);
            game.Host.RunFrames(2);
            eggState = game.Game.eggManager!.State;
            return [.. KelBehaviour.PLAYER!.monsterInventory!.monstersTeam.Select(m => m?.monsterId ?? MonsterInventory.ID_NONE)];
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>A copy of the data directory as it stands on disk now, as a kill would leave it.</summary>
    private static string Snapshot(string dataDirectory)
    {
        string copy = Path.Combine(Path.GetTempPath(), "tamsel-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        // Copies only the files directly in the directory; subdirectories are not followed.
        foreach (string file in Directory.GetFiles(dataDirectory))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }
}
