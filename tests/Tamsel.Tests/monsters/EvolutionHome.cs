using Tamsel.Platform.Ads;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Monsters;

/// <summary>The real game scene at home with a stored team and an instant stand-in ad network.</summary>
internal sealed class EvolutionHome : IDisposable
{
    public EvolutionHome(params int[] storedTeam)
    {
        Host = new TestHost(seed: 1);
        Host.Engine.Store.SetString("MONSTERS1", "[" + string.Join(",", storedTeam) + "]");
        TamselGame.Start(Host.Engine, GameHost.ContentFolder);
        Ads.Settings.Instant = true;
        Ads.Settings.FillRate = 1f;
        Ads.Settings.DisplayFailureRate = 0f;
        Host.RunFrames(3);
    }

    public TestHost Host { get; }

    public Game Game => KelBehaviour.GAME!;

    public MonsterInventory Team => KelBehaviour.PLAYER!.monsterInventory!;

    public EvolutionManager Stage => Game.evolutionManager!;

    /// <summary>The monsters on the stage, shown or not.</summary>
    public List<Monster> StageMonsters => Stage.SceneObject.GetComponentsInChildren<Monster>(includeInactive: true);

    public AdNetwork Ads => AdNetwork.Of(Host.Engine);

    public VirtualCamera? LiveCamera => CameraSystem.Of(Host.Engine).Winner;

    public IEnumerable<int> TeamIds => Team.monstersTeam.Select(m => m?.monsterId ?? MonsterInventory.ID_NONE);

    public IEnumerable<string> SoundsPlayed => AudioSystem.Of(Host.Engine).Recording!.Plays.Select(v => v.ClipName);

    public BtCaptureCube Slot(int id) => Game.SceneObject.GetComponentsInChildren<BtCaptureCube>().Single(s => s.BtID == id);

    /// <summary>Taps a slot's main button, as the player would.</summary>
    public void Tap(BtCaptureCube slot) => Host.Click(slot.bAction!.GetComponent<UiRect>()!.GetScreenRect().Center);

    /// <summary>Taps a slot and answers the rewarded ad that it shows: watched to the end, or closed early.</summary>
    public void TapAndAnswerAd(int slot, bool watched)
    {
        Tap(Slot(slot));
        Assert.True(Ads.Overlay.IsShowing);
        if (watched)
            Ads.WatchToEnd();
        Ads.Close();
    }

    public void Dispose() => Host.Dispose();
}
