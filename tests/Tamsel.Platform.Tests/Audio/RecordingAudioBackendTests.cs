using Tamsel.Platform.Audio;

namespace Tamsel.Platform.Tests.Audio;

public class RecordingAudioBackendTests
{
    // 0.1 s at 1 kHz.
    private static readonly AudioClip Blip = new("Blip", 1000, 1, new short[100]);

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

        now = 1f;
        for (int i = 0; i < 6; i++)
            backend.Play(Blip, 1f, 1f, loop: false);

        Assert.Throws<KeyNotFoundException>(() => backend.Voice(oneShots[0]));
        Assert.True(backend.IsActive(loop));
        backend.Stop(loop);
        Assert.False(backend.IsActive(loop));
    }
}
