/*
 * Checks how RecordingAudioBackend limits its history without losing voices that still play. The
 * window argument sets how many of the latest plays the record shows, and the tests keep it small
 * so that voices soon fall out of it. Time comes from a captured variable, so a test ends
 * one-shots by moving "now" forward rather than by waiting.
 */
using Tamsel.Platform.Audio;

namespace Tamsel.Platform.Tests.Audio;

public class RecordingAudioBackendTests
{
    // 0.1 s at 1 kHz.
    private static readonly AudioClip Blip = new("Blip", 1000, 1, new short[100]);

    /// <summary>
    /// With a window of 3, six plays leave only the last three one-shots in Plays. All six are
    /// still active, because the clock has not moved.
    /// </summary>
    [Fact]
    public void TheRecordKeepsTheLatestVoicesAndAPlayingLoopStaysControllable()
    {
        float now = 0f;
        var backend = new RecordingAudioBackend(() => now, window: 3);
        int loop = backend.Play(Blip, 1f, 1f, loop: true);
        var oneShots = Enumerable.Range(0, 5).Select(_ => backend.Play(Blip, 1f, 1f, loop: false)).ToList();

        Assert.Equal(oneShots[^3..], backend.Plays.Select(v => v.Id));
        Assert.True(backend.IsActive(loop));
        Assert.Equal([loop, .. oneShots], backend.ActiveVoices.Select(v => v.Id));

        // A second is well past the 0.1 s clip, so the one-shots are over and the next six plays
        // push them out for good; only the loop survives.
        now = 1f;
        for (int i = 0; i < 6; i++)
            backend.Play(Blip, 1f, 1f, loop: false);

        Assert.Throws<KeyNotFoundException>(() => backend.Voice(oneShots[0]));
        Assert.True(backend.IsActive(loop));
        backend.Stop(loop);
        Assert.False(backend.IsActive(loop));
    }

    [Fact]
    public void AForgottenVoiceComesBackAsAFreshOne()
    {
        float now = 0f;
        var backend = new RecordingAudioBackend(() => now, window: 1);
        int stopped = backend.Play(Blip, 0.2f, 0.5f, loop: false);
        backend.Pause(stopped);
        backend.Stop(stopped);
        now = 1f;
        int ended = backend.Play(Blip, 0.2f, 0.5f, loop: false);
        // Keeps the two finished voices' objects so that the later check can recognise them when
        // they are used again.
        var old = new[] { backend.Voice(stopped), backend.Voice(ended) };
        now = 2f;
        int inWindow = backend.Play(Blip, 1f, 1f, loop: false);

        // With a window of 1, these plays take over the finished voices. Settings differ from the
        // old 0.2 and 0.5, and one old voice was paused and stopped, so anything left over would
        // show.
        int[] fresh = [backend.Play(Blip, 0.7f, 1.5f, loop: false), backend.Play(Blip, 0.7f, 1.5f, loop: false)];

        Assert.Equal([inWindow, .. fresh], backend.ActiveVoices.Select(v => v.Id));
        foreach (int id in fresh)
        {
            var voice = backend.Voice(id);
            Assert.Contains(voice, old);
            Assert.Equal((0.7f, 1.5f, 2f, false, false), (voice.StartVolume, voice.Pitch, voice.StartTime, voice.IsPaused, voice.IsStopped));
        }
    }

    [Fact]
    public void AWalkOverThePlayingVoicesYieldsEachOnceWhileVoicesStopAndStart()
    {
        float now = 0f;
        var backend = new RecordingAudioBackend(() => now, window: 2);
        int[] playing = [backend.Play(Blip, 1f, 1f, loop: true), .. Enumerable.Range(0, 3).Select(_ => backend.Play(Blip, 1f, 1f, loop: false))];
        var walked = new List<int>();

        // Each replacement makes the record forget the voice just stopped and reuse an older one's object.
        foreach (var voice in backend.ActiveVoices)
        {
            walked.Add(voice.Id);
            backend.Stop(voice.Id);
            backend.Play(Blip, 1f, 1f, loop: false);
        }

        // Only the four voices playing at the start are expected; the replacements started during
        // the walk must not appear in it.
        Assert.Equal(playing, walked);
    }
}
