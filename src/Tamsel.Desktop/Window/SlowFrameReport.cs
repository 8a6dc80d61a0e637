/*
 * Measures one frame at a time and explains the slow ones in the debug log. The loop calls Begin,
 * then EndPhase after each phase, then End with the frame's work time. Begin stores the runtime's
 * running counters, and Describe subtracts them from fresh readings, so the text shows only what
 * the frame added. The arrays are reused from frame to frame, so calls for two frames must not
 * interleave.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;
using Tamsel.Platform.Core;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Window;

/// <summary>
/// At debug level, logs every frame whose work took longer than <see cref="SlowMilliseconds"/>: the time of each
/// phase, the methods compiled on this thread, the collections and their pause, the bytes allocated and the frame's notes.
/// </summary>
internal sealed class SlowFrameReport
{
    public const double SlowMilliseconds = 20;

    private static readonly string[] PhaseNames = ["input", "engine", "draw", "present"];

    private readonly Log _log;
    private readonly FrameNotes _notes;
    /// <summary>
    /// One more mark than phases, since phase i runs from mark i to mark i + 1: four phases need
    /// five marks, the first being the frame's start.
    /// </summary>
    private readonly long[] _marks = new long[PhaseNames.Length + 1];
    private readonly int[] _collections = new int[GC.MaxGeneration + 1];
    private int _phase;
    private long _compiledMethods;
    private TimeSpan _compileTime;
    private TimeSpan _gcPause;
    private long _allocated;

    public SlowFrameReport(Engine engine)
    {
        _log = engine.Log;
        _notes = FrameNotes.Of(engine);
        _notes.Enabled = Enabled;
    }

    /// <summary>
    /// Evaluated at each call, so below debug level a frame costs no more than these comparisons.
    /// </summary>
    private bool Enabled => _log.MinimumLevel <= LogLevel.Debug;

    public void Begin(long start)
    {
        if (!Enabled)
            return;
        _phase = 0;
        _marks[0] = start;
        for (int generation = 0; generation < _collections.Length; generation++)
            _collections[generation] = GC.CollectionCount(generation);
        _compiledMethods = JitInfo.GetCompiledMethodCount(currentThread: true);
        _compileTime = JitInfo.GetCompilationTime(currentThread: true);
        _gcPause = GC.GetTotalPauseDuration();
        // Unlike the two compile counters above, which cover this thread, the collection, pause
        // and allocation figures cover the whole process, so work on other threads shows up in
        // them.
        _allocated = GC.GetTotalAllocatedBytes();
    }

    /// <summary>Ends the current phase (input, engine, draw, present, in that order).</summary>
    public void EndPhase()
    {
        // The bound keeps a fifth call in one frame from writing past the last mark; such a call
        // is ignored.
        if (Enabled && _phase < PhaseNames.Length)
            _marks[++_phase] = Stopwatch.GetTimestamp();
    }

    public void End(int frame, double workMilliseconds)
    {
        if (!Enabled)
            return;
        // Taken before the time is tested, so the notes are collected on quick frames too and not
        // just on those that get logged.
        string notes = _notes.Take();
        // A frame of exactly 20 ms is not reported; only a longer one is.
        if (workMilliseconds > SlowMilliseconds)
            _log.Debug(Describe(frame, workMilliseconds, notes));
    }

    private string Describe(int frame, double workMilliseconds, string notes)
    {
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        text.Append(invariant, $"Slow frame {frame}: {workMilliseconds:0.0} ms (");
        // Stops at the phases actually ended: after two EndPhase calls only input and engine are
        // listed.
        for (int i = 0; i < _phase; i++)
            text.Append(invariant, $"{(i > 0 ? ", " : "")}{PhaseNames[i]} {Stopwatch.GetElapsedTime(_marks[i], _marks[i + 1]).TotalMilliseconds:0.0}");
        text.Append(invariant, $"); compiled {JitInfo.GetCompiledMethodCount(currentThread: true) - _compiledMethods} methods in {(JitInfo.GetCompilationTime(currentThread: true) - _compileTime).TotalMilliseconds:0.0} ms; collections");
        // The runtime counts a collection of an older generation in the younger ones as well, so
        // one gen2 collection reads as +1 for gen0, gen1 and gen2.
        for (int generation = 0; generation < _collections.Length; generation++)
            text.Append(invariant, $" gen{generation} +{GC.CollectionCount(generation) - _collections[generation]}");
        text.Append(invariant, $", paused {(GC.GetTotalPauseDuration() - _gcPause).TotalMilliseconds:0.0} ms; allocated {(GC.GetTotalAllocatedBytes() - _allocated) / 1024} KB");
        if (notes.Length > 0)
            text.Append(invariant, $"; did: {notes}");
        return text.ToString();
    }
}
