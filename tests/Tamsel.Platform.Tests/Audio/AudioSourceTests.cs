/*
 * Checks how AudioSource, AudioSystem and the audio backend work together, and that haptics are
 * recorded. Most tests create a source in a TestHost, play clips, advance frames or seconds, and
 * then inspect the voices in the RecordingAudioBackend. Recorded plays stay in the list after they
 * stop, so Plays shows history while ActiveVoices shows what still sounds. One long test swaps in
 * EndOnCueBackend instead, so that it decides itself when one-shots end.
 */
using System.Numerics;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Audio;

public class AudioSourceTests
{
    // 0.1 s clips at 1 kHz; the test host's frames are 1/60 s.
    private static readonly AudioClip Short = new("Hit2", 1000, 1, new short[100]);
    /// <summary>
    /// A second clip with its own name, used for one-shots so they differ from the source's own
    /// clip.
    /// </summary>
    private static readonly AudioClip Other = new("Launch", 1000, 1, new short[100]);

    [Fact]
    public void PlayRecordsItsSettingsAndRestartsTheSourcesOwnClip()
    {
        using var host = new TestHost();
        var source = NewSource(host);
        source.Clip = Short;
        source.Volume = 0.8f;
        source.Pitch = 1.2f;
        source.Loop = true;
        host.RunFrames(3);

        source.Play();
        // The second Play replaces the first voice instead of adding one: the record then holds
        // two plays, the first stopped.
        source.Play();

        var plays = Recording(host).Plays;
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => Assert.Equal(("Hit2", 0.8f, 1.2f, true), (p.ClipName, p.StartVolume, p.StartPitch, p.Loop)));
        // No frame runs between Play and this line, so the start time must equal the clock
        // exactly.
        Assert.Equal(host.Engine.Time.RealTime, plays[0].StartTime);
        Assert.True(plays[0].IsStopped);
        Assert.False(plays[1].IsStopped);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void OneShotsPlayOnTopScaledAndEndWhileTheLoopGoesOn()
    {
        using var host = new TestHost();
        var source = NewSource(host);
        source.Clip = Short;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        // The one-shot's scale multiplies the source's volume, 0.5 * 0.5 = 0.25, and it does not
        // take over the source's Loop.
        source.PlayOneShot(Other, 0.5f);

        var (loop, oneShot) = (Recording(host).Plays[0], Recording(host).Plays[1]);
        Assert.Equal((0.25f, false), (oneShot.StartVolume, oneShot.Loop));
        Assert.False(loop.IsStopped);

        // Twice the clip's 0.1 s, so the one-shot has ended while the loop plays on.
        host.RunSeconds(0.2f);
        Assert.Equal([loop], Recording(host).ActiveVoices);
        // The system's own count must drop the ended voice too, not just the backend's list.
        Assert.Equal(1, AudioSystem.Of(host.Engine).VoiceCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(Recording(host).ActiveVoices);
    }

    [Fact]
    public void PausedVoicesHoldTheirPlaceUntilResumed()
    {
        using var host = new TestHost();
        var source = NewSource(host);
        source.PlayOneShot(Short);
        // Half of the 0.1 s clip has played by now.
        host.RunSeconds(0.05f);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(Recording(host).Plays[0].IsPaused);
        // Ten times the clip's length passes while paused; if paused time counted, the voice would
        // be over before it is resumed.
        host.RunSeconds(1f);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // About 0.05 s was left, so this is enough to end it.
        host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeAndPitchChangesReachThePlayingVoiceAtTheEndOfTheFrame()
    {
        using var host = new TestHost();
        var source = NewSource(host);
        source.Clip = Short;
        source.Loop = true;
        source.Play();

        // Both are set after Play, so the running voice gets them only when the frame pushes them
        // to the backend.
        source.Volume = 0.3f;
        source.Pitch = 2f;
        host.RunFrames(1);

        var voice = Recording(host).Plays[0];
        Assert.Equal((0.3f, 2f), (voice.Volume, voice.Pitch));
    }

    [Fact]
    public void VoicesThatOutliveTheOnesAroundThemStillFollowTheirSources()
    {
        using var host = new TestHost();
        var sources = Enumerable.Range(0, 5).Select(_ => NewSource(host)).ToList();
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Clip = Short;
            // Sources 0, 2 and 4 loop, while 1 and 3 play once and end within the 0.2 s below.
            // That leaves gaps between the surviving voices, so each must still be matched to its
            // own source.
            sources[i].Loop = i % 2 == 0;
            sources[i].Play();
        }
        host.RunSeconds(0.2f);

        for (int i = 0; i < sources.Count; i++)
            sources[i].Volume = 0.1f * (i + 1);
        // Source i gets 0.1 * (i + 1), so the survivors read 0.1, 0.3 and 0.5; a voice matched to
        // the wrong source would show another number.
        host.RunFrames(1);

        var plays = Recording(host).Plays;
        Assert.Equal([0.1f, 0.3f, 0.5f], Recording(host).ActiveVoices.Select(voice => voice.Volume));
        Assert.Equal(3, AudioSystem.Of(host.Engine).VoiceCount);
        // Stopping the middle survivor must leave the voices of sources 0 and 4 alone.
        sources[2].Stop();
        Assert.Equal([plays[0], plays[4]], Recording(host).ActiveVoices);
    }

    // Starts, restarts, stops, ended one-shots dropped at a frame's end and a backend swap, interleaved across sources:
    // after each step every source holds exactly the voices it should, whatever the others did.
    [Fact]
    public void StoppingASourceStopsExactlyItsOwnVoicesThroughAnyMixOfPlaysEndsAndStops()
    {
        using var host = new TestHost();
        var audio = AudioSystem.Of(host.Engine);
        var backend = new EndOnCueBackend();
        audio.Backend = backend;
        var sources = Enumerable.Range(0, 4).Select(_ => NewSource(host)).ToList();
        foreach (var source in sources)
        {
            source.Clip = Short;
            source.Loop = true;
        }
        // What each source should hold: its looping clip's voice, and its one-shots (which end on cue).
        var mains = sources.ToDictionary(s => s, _ => 0);
        // Both maps hold backend voice ids. EndOnCueBackend numbers voices from 1, so 0 in mains
        // can stand for no voice.
        var oneShots = sources.ToDictionary(s => s, _ => new List<int>());
        // Mirrors the backend's own counter, so it must go up exactly once for each Play that
        // reaches the backend.
        int played = 0;
        // A fixed seed makes the run of steps repeatable, so a failure can be reproduced.
        var random = new Random(5);

        for (int step = 0; step < 400; step++)
        {
            var source = sources[random.Next(sources.Count)];
            switch (random.Next(6))
            {
                case 0 or 1:
                    source.PlayOneShot(Other);
                    oneShots[source].Add(++played);
                    break;
                case 2:
                    source.Play();
                    // Overwriting the id expects the previous main voice to be stopped, while the
                    // source's one-shots play on.
                    mains[source] = ++played;
                    break;
                case 3:
                    source.Stop();
                    mains[source] = 0;
                    oneShots[source].Clear();
                    break;
                case 4:
                    // Ends the one-shots of all sources in the backend; the frame then lets the
                    // audio system notice and drop them.
                    backend.EndOneShots();
                    host.RunFrames(1);
                    foreach (var shots in oneShots.Values)
                        shots.Clear();
                    break;
                // In other steps a 5 matches no case and nothing is played, but the check below
                // still runs.
                case 5 when step % 50 == 0:
                    backend = new EndOnCueBackend();
                    audio.Backend = backend;
                    // The new backend starts empty and counts from 1 again. Ids kept from the old
                    // one would now name other voices, so the sources must forget theirs.
                    played = 0;
                    foreach (var other in sources)
                    {
                        mains[other] = 0;
                        oneShots[other].Clear();
                    }
                    break;
            }
            // Both sides are sorted, because only which voices live matters and not their order.
            var expected = mains.Values.Where(id => id != 0).Concat(oneShots.Values.SelectMany(shots => shots));
            Assert.Equal(expected.Order(), backend.Live.Order());
        }
    }

    [Fact]
    public void DestroyingOrDeactivatingTheSourceStopsItsVoices()
    {
        using var host = new TestHost();
        var destroyed = NewSource(host);
        destroyed.Clip = Short;
        destroyed.Loop = true;
        destroyed.Play();
        var parent = host.Engine.Scene.CreateObject("parent");
        var deactivated = NewSource(host);
        // The source is deactivated through its parent, so the test covers inherited deactivation
        // as well.
        deactivated.Transform.SetParent(parent.Transform);
        deactivated.PlayOneShot(Other);

        host.Engine.Destroy(destroyed.SceneObject);
        parent.SetActive(false);
        // One frame is 1/60 s, shorter than the 0.1 s one-shot, so that voice cannot have ended by
        // itself.
        host.RunFrames(1);

        Assert.All(Recording(host).Plays, voice => Assert.True(voice.IsStopped));
        Assert.Equal(0, AudioSystem.Of(host.Engine).VoiceCount);

        // On an inactive source the call adds no play, so the count stays at 2, and it leaves a
        // message on the console.
        deactivated.PlayOneShot(Other);
        Assert.Equal(2, Recording(host).Plays.Count);
        Assert.Contains("PlayOneShot ignored", host.Console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void MuteSilencesPlayingAndNewVoicesAndUnmuteRestoresThem()
    {
        using var host = new TestHost();
        var audio = AudioSystem.Of(host.Engine);
        var source = NewSource(host);
        source.Clip = Short;
        source.Loop = true;
        source.Volume = 0.7f;
        source.Play();

        audio.Muted = true;
        // Played while muted, so it starts at 0, yet unmuting must still bring it to the source's
        // 0.7.
        source.PlayOneShot(Other);
        var (loop, oneShot) = (Recording(host).Plays[0], Recording(host).Plays[1]);
        Assert.Equal((0f, 0f), (loop.Volume, oneShot.StartVolume));

        audio.Muted = false;
        Assert.Equal((0.7f, 0.7f), (loop.Volume, oneShot.Volume));
    }

    /// <summary>
    /// Full volume holds up to distance 1 and falls evenly to silence at 11: at 6 it is 1 - 5/10 =
    /// 0.5. The blend mixes that with the unfaded volume, so 0.5 gives 0.5 * 1 + 0.5 * 0.5 = 0.75,
    /// and 0 ignores distance.
    /// </summary>
    [Theory]
    [InlineData(1f, 6f, 0.5f)]
    [InlineData(0.5f, 6f, 0.75f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 20f, 0f)]
    [InlineData(0f, 20f, 1f)]
    public void SpatialSourceFadesWithDistanceToTheListener(float blend, float distance, float expectedVolume)
    {
        using var host = new TestHost();
        var audio = AudioSystem.Of(host.Engine);
        audio.Listener = host.Engine.Scene.CreateObject("camera").Transform;
        var source = NewSource(host);
        source.Transform.Position = new Vector3(0f, 0f, distance);
        (source.SpatialBlend, source.MinDistance, source.MaxDistance) = (blend, 1f, 11f);

        source.PlayOneShot(Short);

        Assert.Equal(expectedVolume, Recording(host).Plays[0].StartVolume, 0.0001f);
    }

    [Fact]
    public void HapticsAreRecordedInOrder()
    {
        using var host = new TestHost();
        var haptics = Haptics.Of(host.Engine);
        haptics.Play(HapticKind.Light);
        haptics.Play(HapticKind.Heavy);
        Assert.Equal([HapticKind.Light, HapticKind.Heavy], haptics.Recording!.Played);

        // Recording is there only while the recording backend is in use, so it turns null after
        // the swap.
        haptics.Backend = new NoHaptics();
        haptics.Play(HapticKind.Failure);
        Assert.Null(haptics.Recording);
    }

    private static AudioSource NewSource(TestHost host) =>
        host.Engine.Scene.CreateObject("AudioSourceEffects").AddComponent<AudioSource>();

    /// <summary>
    /// Holds only while the host's recording backend is in place, so a test that swaps the backend
    /// must read its own backend instead.
    /// </summary>
    private static RecordingAudioBackend Recording(TestHost host) => AudioSystem.Of(host.Engine).Recording!;
}
