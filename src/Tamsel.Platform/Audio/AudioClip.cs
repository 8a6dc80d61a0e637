using Tamsel.Platform.Logging;

namespace Tamsel.Platform.Audio;

/// <summary>A sound: 16-bit PCM samples, interleaved by channel, held in memory from the first time they are asked for.</summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? _decode;
    private short[]? _samples;
    private object? _decodeLock;

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
        : this(name, sampleRate, channels, FramesOf(name, channels, samples), null)
    {
        _samples = samples;
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples <paramref name="decode"/> makes when they are first asked
    /// for, once, whichever threads ask.
    /// </summary>
    internal AudioClip(string name, int sampleRate, int channels, int frames, Func<short[]>? decode)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must be mono or stereo.");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        _decode = decode;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples: frame 0 channel 0, frame 0 channel 1, frame 1 channel 0…</summary>
    public short[] Samples => _samples ?? LazyInitializer.EnsureInitialized(ref _samples, ref _decodeLock, _decode!);

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Reads a RIFF/WAVE file of 8- or 16-bit PCM, mono or stereo; anything else is a <see cref="FormatException"/> naming the clip.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name) => WavReader.Read(wav, name);

    /// <summary>
    /// <see cref="FromWav"/> of a file whose header is read and checked now, and its samples when they are first asked
    /// for: a sound that is never played takes no memory. If the file can no longer be read as it was then, the clip is
    /// silence of its length, and <paramref name="log"/> is warned once.
    /// </summary>
    public static AudioClip FromWavFile(string path, string name, Log log) => WavReader.ReadFile(path, name, log);

    public override string ToString() => Name;

    /// <summary>The frames of <paramref name="samples"/>; a channel count the clip cannot have is left to the constructor to refuse.</summary>
    private static int FramesOf(string name, int channels, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            return 0;
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        return samples.Length / channels;
    }
}
