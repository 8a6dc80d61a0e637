using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tamsel.Platform.Audio;

namespace Tamsel.Desktop.Audio;

/// <summary>
/// A looping voice played as a raylib music stream, which wraps from the clip's end to its start inside the
/// mixer, without the gap of replaying a sound. The stream reads a WAV image of the clip that lives in
/// native memory for as long as the stream does; <see cref="Update"/> must run every frame to refill it.
/// </summary>
internal sealed unsafe class StreamedLoop : IDisposable
{
    private const int HeaderBytes = 44;
    private const int StreamBufferFrames = 4096;

    private readonly byte* _wav;
    private readonly Music _music;

    public StreamedLoop(AudioClip clip, float volume, float pitch)
    {
        int dataBytes = clip.Samples.Length * sizeof(short);
        int size = HeaderBytes + dataBytes;
        _wav = (byte*)NativeMemory.Alloc((nuint)size);
        var image = new Span<byte>(_wav, size);
        WriteHeader(image, clip, dataBytes);
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(image[HeaderBytes..]);
        // Two sub-buffers of a quarter second at 16 kHz ride out slow frames; the device's default period does not.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        fixed (byte* extension = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)extension, _wav, size);
        _music.Looping = true;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPitch(_music, pitch);
        Raylib.PlayMusicStream(_music);
    }

    public bool Paused { get; private set; }

    public void Update() => Raylib.UpdateMusicStream(_music);

    public void Pause()
    {
        Raylib.PauseMusicStream(_music);
        Paused = true;
    }

    public void Resume()
    {
        Raylib.ResumeMusicStream(_music);
        Paused = false;
    }

    public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    public void SetPitch(float pitch) => Raylib.SetMusicPitch(_music, pitch);

    public void Dispose()
    {
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_wav);
    }

    private static void WriteHeader(Span<byte> image, AudioClip clip, int dataBytes)
    {
        int blockAlign = clip.Channels * sizeof(short);
        "RIFF"u8.CopyTo(image);
        BinaryPrimitives.WriteInt32LittleEndian(image[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(image[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(image[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(image[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(image[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(image[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(image[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(image[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(image[34..], 16);
        "data"u8.CopyTo(image[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(image[40..], dataBytes);
    }
}
