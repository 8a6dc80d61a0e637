using Tamsel.Ovrel;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Bonuses;

/// <summary>The real game forced into one A/B sample, with helpers to visit the home menu and take offers.</summary>
internal sealed class BonusHome : IDisposable
{
    public BonusHome(string sample = "bonuses", int level = 2, string? dataDirectory = null, int seed = 1)
    {
        Game = new GameHost(dataDirectory, seed, settings: new Dictionary<string, string> { [ABTestingManager.FORCED_SAMPLE_SETTING] = sample }).WithInstantAds();
        Game.Host.RunFrames(2);
        Game.Data.SetInt(DataManager.LEVEL, level);
        NextVisit();
        Game.Host.RunSeconds(2.2f);
    }

    public GameHost Game { get; }

    public Game Root => Game.Game;

    public Tamsel.Bonuses Panel => Root.menuHome!.bonuses!;

    public BonusManager Manager => Root.bonusManager!;

    public BonusBehaviour Flags => KelBehaviour.PLAYER!.bonus!;

    public bool OfferShown => Panel.SceneObject.ActiveInHierarchy;

    public BonusActivation Offer(int position) =>
        Panel.bParent!.SceneObject.GetComponentsInChildren<BonusActivation>(includeInactive: true).Where(b => b.SceneObject.ActiveSelf).ElementAt(position);

    public BonusManager.Bonus[] OfferedKinds() =>
        [.. Panel.bParent!.SceneObject.GetComponentsInChildren<BonusActivation>().Select(b => b.bonus)];

    /// <summary>Leaves the home menu through a level and comes back to it.</summary>
    public void NextVisit()
    {
        Root.state = Tamsel.Game.States.Playing;
        Root.state = Tamsel.Game.States.Home;
        Game.Host.RunFrames(1);
    }

    /// <summary>Clicks an offered bonus and watches its rewarded ad to the end, or closes it early.</summary>
    public void Take(int position, bool watched = true)
    {
        Game.Click(Offer(position));
        Game.Host.RunFrames(1);
        if (watched)
            Game.Ads.WatchToEnd();
        Game.Ads.Close();
        Game.Host.RunFrames(1);
    }

    public void Dispose() => Game.Dispose();
}
