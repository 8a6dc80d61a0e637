namespace Tamsel.Ovrel;

/// <summary>Counts what the session record will hold; posting the record comes with its own feature.</summary>
public sealed class AnalyticsManager : BaseManager
{
    public int GamesStarted { get; private set; }

    public int GamesWon { get; private set; }

    public int GamesLost { get; private set; }

    public int InterstitialShows { get; private set; }

    public int InterstitialClicks { get; private set; }

    public int RewardedShows { get; private set; }

    public int RewardedClicks { get; private set; }

    public int BannerShows { get; private set; }

    public int BannerClicks { get; private set; }

    public int LastLevel { get; private set; }

    public float TotalScore { get; private set; }

    public void OnGameStarted(int level)
    {
        GamesStarted++;
        LastLevel = level;
    }

    public void OnGameFinished(bool win, float score)
    {
        TotalScore += score;
        if (win)
            GamesWon++;
        else
            GamesLost++;
    }

    public void InterstitialShow() => InterstitialShows++;

    public void InterstitialClick() => InterstitialClicks++;

    public void RewardedShow() => RewardedShows++;

    public void RewardedClick() => RewardedClicks++;

    public void BannerShow() => BannerShows++;

    public void BannerClick() => BannerClicks++;
}
