using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;

namespace Tamsel.Benchmarks.Audio;

/// <summary>
/// Stopping a source's voices among 72 playing (24 sources, each a looping clip and two one-shots), as a
/// fight's effects do when a pooled effect is put away or a loop restarts.
/// </summary>
[MemoryDiagnoser]
public class StopVoicesBenchmarks
{
    private const int Sources = 24;
    private Engine _engine = null!;
    private AudioSource[] _playing = null!;
    private AudioSource _silent = null!;
    private AudioClip _clip = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        AudioSystem.Of(_engine).Backend = new SilentBackend();
        _clip = new AudioClip("tone", 8000, 1, new short[800]);
        _playing = new AudioSource[Sources];
        for (int i = 0; i < Sources; i++)
        {
            _playing[i] = _engine.Scene.CreateObject($"source {i}").AddComponent<AudioSource>();
            _playing[i].Clip = _clip;
            _playing[i].Loop = true;
            PlayThree(_playing[i]);
        }
        _silent = _engine.Scene.CreateObject("silent").AddComponent<AudioSource>();
        _engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>A source that plays nothing is stopped (a pooled effect put away after its sound ended).</summary>
    [Benchmark]
    public void StopASourceWithNoVoice() => _silent.Stop();

    /// <summary>A looping clip restarts: its old voice goes, a new one comes last.</summary>
    [Benchmark]
    public void RestartALoop() => Next().Play();

    /// <summary>A source's three voices go, then it plays three again (they come last).</summary>
    [Benchmark]
    public void StopASourceWithThreeVoicesAndPlayThemAgain()
    {
        var source = Next();
        source.Stop();
        PlayThree(source);
    }

    private AudioSource Next() => _playing[_next++ % Sources];

    private void PlayThree(AudioSource source)
    {
        source.Play();
        source.PlayOneShot(_clip);
        source.PlayOneShot(_clip, 0.5f);
    }
}
