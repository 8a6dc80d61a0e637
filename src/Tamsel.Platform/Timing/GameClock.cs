namespace Tamsel.Platform.Timing;

/// <summary>
/// Game time (scaled), real time and the frame delta, plus the fixed-step accumulator.
/// Inside a fixed step <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    private double _accumulator;
    private double _gameTime;
    private double _realTime;

    /// <summary>The chosen speed of game time; while any of <see cref="Holds"/> is taken, time stands still whatever it says.</summary>
    public float TimeScale { get; set; } = 1f;

    public TimeHolds Holds { get; } = new();

    /// <summary>The speed game time runs at now: 0 while held, else the chosen <see cref="TimeScale"/>.</summary>
    public float EffectiveTimeScale => Holds.Any ? 0f : Math.Max(0f, TimeScale);

    /// <summary>Most fixed steps one frame may run; time beyond that is dropped so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float Time => (float)_gameTime;

    public double TimeExact => _gameTime;

    public float RealTime => (float)_realTime;

    public double RealTimeExact => _realTime;

    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Max(0f, realDelta);
        FrameDelta = UnscaledDeltaTime * EffectiveTimeScale;
        _realTime += UnscaledDeltaTime;
        _gameTime += FrameDelta;
        _accumulator += FrameDelta;
    }

    /// <summary>How many fixed steps this frame owes, taken out of the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        int steps = (int)Math.Floor((_accumulator + 1e-9) / FixedStep);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _accumulator = 0;
            return steps;
        }
        _accumulator = Math.Max(0, _accumulator - (steps * (double)FixedStep));
        return steps;
    }
}
