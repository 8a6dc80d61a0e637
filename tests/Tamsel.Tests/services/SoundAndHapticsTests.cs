/*
 * Checks when sound effects and haptics are played, throttled by key or silenced by settings. The
 * tests call the managers directly and count what the recordings hold, running frames only where
 * the throttle time has to pass. SceneWithSound supplies the one effect used; its file must be in
 * place before the scene starts.
 */
using Tamsel.Platform.Audio;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class SoundAndHapticsTests
{
    [Fact]
    public void AnEffectKeySoundsOncePerDeltaAndDifferentKeysUseTheirOwnSources()
    {
        using var scene = SceneWithSound();
        var sound = scene.KelManager.soundManager!;

        // Three of these four calls sound. The second repeats its key too soon, "other" is a key
        // of its own, and after three frames the first key is free again. It then reuses its
        // source, so two sources remain for the two keys.
        sound.PlayEffect("Punch1");
        sound.PlayEffect("Punch1");
        sound.PlayEffect("Punch1", 1f, "other", 0.03f);
        scene.Host.RunFrames(3);
        sound.PlayEffect("Punch1");

        Assert.Equal(3, Plays(scene).Count(p => p.ClipName == "Punch1"));
        Assert.Equal(2, sound.SceneObject.Transform.Children.Count(c => c.SceneObject.Name == "AudioSourceEffects-Punch1"));
    }

    [Fact]
    public void AMissingEffectIsAWarningAndPlaysNothing()
    {
        using var scene = SceneWithSound();

        scene.KelManager.soundManager!.PlayEffect("Nope");

        Assert.Contains("[warning] [SOUNDMANAGER] EFFECT NOT FOUND Nope", scene.Host.Console.ToString(), StringComparison.Ordinal);
        Assert.Empty(Plays(scene));
    }

    [Fact]
    public void SettingsAndFeatureSwitchesSilenceEffects()
    {
        using var scene = SceneWithSound();
        var sound = scene.KelManager.soundManager!;
        scene.KelManager.dataManager!.ToggleSoundEffect();
        sound.PlayEffect("Punch1");
        // The player's setting goes back on before the feature switch goes off, so each of them
        // has to silence the effect alone.
        scene.KelManager.dataManager.ToggleSoundEffect();
        scene.KelManager.kelConfig.SoundEffect = false;
        sound.PlayEffect("Punch1");

        Assert.Empty(Plays(scene));
    }

    [Fact]
    public void AKeyWhoseSpatialParentDiedStaysThrottledAndThenSoundsOnAFreshSource()
    {
        using var scene = SceneWithSound();
        var sound = scene.KelManager.soundManager!;
        var monster = scene.Host.Engine.Scene.CreateObject("monster");

        sound.PlayEffect("Punch1", 1f, 1f, monster.Transform, 10f, false);
        // Destroying the monster takes the source attached to it along. The time of the last play
        // must be kept apart from the source, or the call right after would sound at once.
        scene.Host.Engine.DestroyImmediate(monster);
        sound.PlayEffect("Punch1");
        Assert.Single(Plays(scene));

        scene.Host.RunFrames(3);
        sound.PlayEffect("Punch1");

        Assert.Equal(2, Plays(scene).Count);
        // The replacement source is attached to the sound manager, since this call gives no
        // spatial parent.
        Assert.Single(sound.SceneObject.Transform.Children, c => c.SceneObject.Name == "AudioSourceEffects-Punch1");
    }

    [Fact]
    public void PitchAndVolumeReachTheSource()
    {
        using var scene = SceneWithSound();

        scene.KelManager.soundManager!.PlayEffect("Punch1", 0.5f, 1.3f);

        var play = Assert.Single(Plays(scene));
        Assert.Equal(1.3f, play.StartPitch, 3);
        Assert.Equal(0.5f, play.StartVolume, 3);
    }

    [Fact]
    public void HapticsAreThrottledPerKeyAndFollowTheSetting()
    {
        using var scene = new CatalogScene().Start();
        var vibration = scene.KelManager.vibrationManager!;
        var settings = scene.KelManager.dataManager!;
        var played = Haptics.Of(scene.Host.Engine).Recording!.Played;

        // The empty string is a key like any other, so the second call is throttled while "b"
        // still plays. SmartImpact at 0.5 gives the medium tap, and "c" is dropped because
        // vibration is off at that moment, which leaves heavy, heavy, medium.
        vibration.HeavyImpact(0.03f, "");
        vibration.HeavyImpact(0.03f, "");
        vibration.HeavyImpact(0.03f, "b");
        vibration.SmartImpact(0.5f);
        settings.ToggleVibration();
        vibration.HeavyImpact(0.03f, "c");
        settings.ToggleVibration();

        Assert.True(settings.GetVibration());
        Assert.Equal([HapticKind.Heavy, HapticKind.Heavy, HapticKind.Medium], played);
    }

    /// <summary>
    /// Returns the whole recording, unfiltered, so an expectation of no plays also rules out music.
    /// </summary>
    private static IReadOnlyList<RecordedVoice> Plays(CatalogScene scene) => AudioSystem.Of(scene.Host.Engine).Recording!.Plays;

    private static CatalogScene SceneWithSound()
    {
        var scene = new CatalogScene();
        // Writing the empty text first creates the file and its folder; the next line replaces its
        // content with real audio data.
        scene.Content.Write("Sounds/Effects/Punch1.wav", "");
        File.WriteAllBytes(Path.Combine(scene.ContentRoot, "Sounds/Effects/Punch1.wav"), Wav.Silence(2205));
        return scene.Start();
    }
}
