/*
 * Checks AudioClip's WAV reading from bytes, from a file and through the content library. FromWav
 * is tested against known samples first and then serves as the reference for FromWavFile. A file's
 * header is read at load, but its samples only when Samples is first asked for, so several tests
 * change the file between those two moments. Faults found at load throw, while a file spoiled
 * later gives silence and one warning.
 */
using System.Text;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Content;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Tests.Content;

namespace Tamsel.Platform.Tests.Audio;

public class WavParseTests
{
    [Fact]
    public void ReadsSixteenBitMono()
    {
        var clip = AudioClip.FromWav(WavBytes.Pcm16(1, 22050, 0, 1000, -1000, short.MaxValue, short.MinValue), "Punch1");

        Assert.Equal("Punch1", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(5, clip.Frames);
        Assert.Equal([0, 1000, -1000, short.MaxValue, short.MinValue], clip.Samples);
        Assert.Equal(5f / 22050f, clip.Length, 1e-7f);
    }

    [Fact]
    public void ReadsEightBitStereoAsSignedSixteenBitAndSkipsOtherChunksWithTheirPadding()
    {
        // The 3-byte LIST body is followed by a padding byte; a reader that skipped only 3 bytes
        // would miss the format chunk.
        var wav = WavBytes.Riff(
            WavBytes.Chunk("LIST", [1, 2, 3]),
            WavBytes.Format(2, 8000, 8),
            WavBytes.Chunk("data", [128, 255, 0, 128, 7]));

        var clip = AudioClip.FromWav(wav, "Woosh");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(2, clip.Frames);
        // Eight-bit samples are unsigned around 128, so each becomes (b - 128) * 256: 128 gives 0,
        // 255 gives 32512 and 0 gives -32768. The fifth byte is half a stereo frame and is
        // dropped.
        Assert.Equal([0, 127 << 8, -32768, 0], clip.Samples);
    }

    /// <summary>
    /// Each row holds a case name, the file's bytes and a piece of the expected message. The rows
    /// are otherwise well formed, so that the named fault is the one reported; "six channels", for
    /// example, holds one whole frame of 12 bytes. Both the byte and the file test use them.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "empty", [], "not a RIFF/WAVE file" },
        { "other container", Encoding.ASCII.GetBytes("RIFF\0\0\0\0AVI LIST"), "not a RIFF/WAVE file" },
        { "float samples", WavBytes.Pcm(1, 8000, 32, new byte[8], formatTag: 3), "sample format 3 is not supported" },
        { "24-bit", WavBytes.Pcm(1, 8000, 24, new byte[6]), "24-bit samples are not supported" },
        { "six channels", WavBytes.Pcm(6, 8000, 16, new byte[12]), "6 channels are not supported" },
        { "data first", WavBytes.Riff(WavBytes.Chunk("data", [0, 0]), WavBytes.Format(1, 8000, 16)), "'data' chunk comes before any 'fmt ' chunk" },
        { "truncated data", WavBytes.Riff(WavBytes.Format(1, 8000, 16), WavBytes.Chunk("data", [0, 0], claimedSize: 4000)), "the 'data' chunk claims 4000 bytes but only 2 remain" },
        { "no data", WavBytes.Riff(WavBytes.Format(1, 8000, 16)), "no 'data' chunk" },
        { "short format", WavBytes.Riff(WavBytes.Chunk("fmt ", [1, 0, 1, 0]), WavBytes.Chunk("data", [0, 0])), "fewer than 16" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFileGivesAFormatExceptionNamingTheClipAndTheFault(string caseName, byte[] wav, string reason)
    {
        var error = Assert.Throws<FormatException>(() => AudioClip.FromWav(wav, "Broken-" + caseName));
        Assert.StartsWith($"WAV 'Broken-{caseName}': ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// These layouts strain a reader that takes the file in pieces. The 9000-byte LIST puts the
    /// data chunk at offset 9044, and the 4060-byte one makes the format chunk run from offset 4080
    /// to 4104. Every row has at least two bytes of whole-frame data, which the test below relies
    /// on.
    /// </summary>
    public static TheoryData<string, byte[]> Readable => new()
    {
        { "sixteen-bit mono", WavBytes.Pcm16(1, 22050, 0, 1000, -1000, short.MaxValue, short.MinValue) },
        { "eight-bit stereo after a padded chunk", WavBytes.Riff(WavBytes.Chunk("LIST", [1, 2, 3]), WavBytes.Format(2, 8000, 8), WavBytes.Chunk("data", [128, 255, 0, 128, 7])) },
        { "header longer than the first read", WavBytes.Riff(WavBytes.Format(2, 44100, 16), WavBytes.Chunk("LIST", new byte[9000]), WavBytes.Chunk("data", [1, 2, 3, 4, 5, 6, 7, 8, 9])) },
        { "format across the end of the first read", WavBytes.Riff(WavBytes.Chunk("LIST", new byte[4060]), WavBytes.Format(1, 8000, 16), WavBytes.Chunk("data", [9, 8])) },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void AFileReadsAsItsBytesDoAndItsSamplesAreTakenFromTheDiskWhenFirstAskedFor(string caseName, byte[] wav)
    {
        using var content = new ContentFixture();
        string path = Path.Combine(content.Root, "Clip.wav");
        File.WriteAllBytes(path, wav);
        var expected = AudioClip.FromWav(wav, caseName);

        var clip = AudioClip.FromWavFile(path, caseName, new Log(console: TextWriter.Null));
        // Compares header values only; touching Samples here would load them and defeat the
        // rewrite that follows.
        Assert.Equal((expected.SampleRate, expected.Channels, expected.Frames, expected.Length), (clip.SampleRate, clip.Channels, clip.Frames, clip.Length));
        // The same layout with other samples, written after the header was read: the clip plays what the disk holds when it first plays.
        byte[] changed = (byte[])wav.Clone();
        // Skips the 4-byte id and the 4-byte size to reach the first sample byte.
        int samplesStart = wav.AsSpan().LastIndexOf("data"u8) + 8;
        // XOR with a non-zero value is sure to change the byte, whatever it was, and leaves the
        // file's length alone.
        changed[samplesStart] ^= 0x55;
        changed[samplesStart + 1] ^= 0x55;
        File.WriteAllBytes(path, changed);

        Assert.Equal(AudioClip.FromWav(changed, caseName).Samples, clip.Samples);
        Assert.NotEqual(expected.Samples, clip.Samples);
        // A second read must return the array already loaded, not decode the file again.
        Assert.Same(clip.Samples, clip.Samples);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenFileFailsWhenReadWithTheFaultItsBytesGive(string caseName, byte[] wav, string reason)
    {
        using var content = new ContentFixture();
        string path = Path.Combine(content.Root, "Broken.wav");
        File.WriteAllBytes(path, wav);

        // Samples is never asked for, so the fault has to come out at load and not at first play.
        var error = Assert.Throws<FormatException>(() => AudioClip.FromWavFile(path, "Broken-" + caseName, new Log(console: TextWriter.Null)));
        Assert.StartsWith($"WAV 'Broken-{caseName}': ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The file starts as 844 bytes, 44 of header and 800 of samples. Cutting to 60 leaves 16
    /// sample bytes. The eight-bit stereo version keeps the length, the rate and even the 400
    /// frames, so only a fresh look at the format can tell it apart.
    /// </summary>
    public static TheoryData<string, Action<string>> SpoiledAfterLoad => new()
    {
        { "deleted", File.Delete },
        { "cut short", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..60]) },
        { "rewritten as eight-bit stereo of the same length", path => File.WriteAllBytes(path, WavBytes.Pcm(2, 22050, 8, new byte[800])) },
        { "rewritten as something else", path => File.WriteAllBytes(path, new byte[844]) },
        { "replaced by a folder", path => { File.Delete(path); Directory.CreateDirectory(path); } },
    };

    [Theory]
    [MemberData(nameof(SpoiledAfterLoad))]
    public async Task ASoundThatCannotBeReadWhenFirstPlayedIsSilenceOfItsLengthWithOneWarning(string caseName, Action<string> spoil)
    {
        using var content = new ContentFixture();
        string path = Path.Combine(content.Root, "Hit.wav");
        // The samples run from 80 to 32000, which fits a short and is never 0, so silence cannot
        // be mistaken for the real sound.
        File.WriteAllBytes(path, WavBytes.Pcm16(1, 22050, Enumerable.Range(1, 400).Select(i => (short)(i * 80)).ToArray()));
        var console = new StringWriter();
        using var log = new Log(console: console);
        var clip = AudioClip.FromWavFile(path, caseName, log);
        spoil(path);

        // Several first plays at once, as a sound asked for by two threads would be.
        using var start = new Barrier(8);
        // LongRunning asks for a thread per task. All eight must reach the barrier before any goes
        // on, and pool threads blocked there could hold up the rest.
        var firstPlays = Enumerable.Range(0, 8)
            .Select(_ => Task.Factory.StartNew(() => { start.SignalAndWait(); return clip.Samples; }, TaskCreationOptions.LongRunning))
            .ToArray();
        var played = await Task.WhenAll(firstPlays);

        // All threads must get one shared array, even though they raced to load it.
        Assert.All(played, samples => Assert.Same(played[0], samples));
        Assert.Equal(new short[400], clip.Samples);
        // The clip keeps the shape read at load, so the silence lasts as long as the sound would
        // have.
        Assert.Equal((400, 22050, 1), (clip.Frames, clip.SampleRate, clip.Channels));
        string warning = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"[warning] Sound '{caseName}' could not be read when first played, so it plays as silence: ", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ASoundOfTheLibraryThatIsGoneByItsFirstPlayIsWarnedAboutInTheEnginesLog()
    {
        using var content = new ContentFixture();
        string path = Path.Combine(content.Root, "Hit.wav");
        File.WriteAllBytes(path, WavBytes.Pcm16(1, 22050, 1, 2, 3));
        var clip = content.Library.Load<AudioClip>("Hit");
        File.Delete(path);

        Assert.Equal(new short[3], clip.Samples);
        // The warning must reach the engine's log though the clip came from the library and no log
        // was passed here.
        Assert.Contains(content.Host.Engine.Log.Recent, line => line.StartsWith("Sound 'Hit' could not be read when first played", StringComparison.Ordinal));
    }

    /// <summary>
    /// The long file must load first. Cut.wav's two sample bytes start at offset 752 and its claim
    /// of 60 would end at 812, inside the 844 bytes of Long.wav. A reader that reused a buffer and
    /// trusted its old length would take stale bytes as samples instead of failing.
    /// </summary>
    [Fact]
    public void TheLibraryReadsEachSoundFromItsOwnBytesAloneSoATruncatedOneFailsWhateverWasReadBefore()
    {
        using var content = new ContentFixture();
        short[] samples = Enumerable.Range(0, 400).Select(i => (short)(i * 37)).ToArray();
        File.WriteAllBytes(Path.Combine(content.Root, "Long.wav"), WavBytes.Pcm16(1, 22050, samples));
        // About as long as the first file, with a data chunk claiming more than the file holds but less than the first one did.
        File.WriteAllBytes(Path.Combine(content.Root, "Cut.wav"), WavBytes.Riff(
            WavBytes.Format(1, 22050, 16),
            WavBytes.Chunk("LIST", new byte[700]),
            WavBytes.Chunk("data", [1, 0], claimedSize: 60)));

        var clip = content.Library.Load<AudioClip>("Long");
        var error = Assert.Throws<ContentException>(() => content.Library.Load<AudioClip>("Cut"));

        // Read after the failed load, so the first clip is shown to be unharmed by it.
        Assert.Equal(samples, clip.Samples);
        Assert.Equal("Cut.wav", error.File);
        Assert.Contains("the 'data' chunk claims 60 bytes but only 2 remain", error.Message, StringComparison.Ordinal);
    }
}
