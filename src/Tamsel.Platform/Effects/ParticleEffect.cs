using System.Buffers;
using System.Numerics;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;

namespace Tamsel.Platform.Effects;

/// <summary>
/// Emits and moves particles for a renderer to draw. Particles leave from the object's position along
/// its forward, spread over a cone of <see cref="Spread"/> degrees (a sphere at 180), at a steady
/// <see cref="RateOverTime"/> plus timed <see cref="Bursts"/>, for cycles of <see cref="Duration"/>
/// seconds. Everything runs in game time in the update, with randomness from the engine; the particle
/// store is taken from a shared pool on play (and grows only when <see cref="MaxParticles"/> does) and goes
/// back when the effect is destroyed, so neither a playing effect nor one made and destroyed again and
/// again allocates. Disabling the effect stops it and clears its particles.
/// </summary>
public sealed class ParticleEffect : RenderedComponent, IContentRules
{
    /// <summary>The most particles one effect may hold: its store is made at that size when it plays.</summary>
    public const int MaxParticlesLimit = 10_000;

    private const float GravityAcceleration = -9.81f;

    /// <summary>Colour of newly emitted particles; a change applies to particles emitted afterwards.</summary>
    public Color StartColor = Color.White;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;
    public bool Loop = true;
    /// <summary>Play (this effect alone) whenever it becomes enabled.</summary>
    public bool PlayOnAwake = true;
    public float StartLifetime = 5f;
    public float StartSpeed = 5f;
    public float StartSize = 1f;
    /// <summary>Multiplier of the downward acceleration of 9.81 m/s².</summary>
    public float Gravity;
    /// <summary>Half-angle in degrees of the emission cone around forward; 180 emits in every direction.</summary>
    public float Spread = 25f;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = [];
    public int MaxParticles = 1000;
    /// <summary>When false, particles move with the object (its position and rotation; its scale does not apply).</summary>
    public bool SimulateInWorldSpace = true;
    /// <summary>Size at death as a multiple of the start size, reached linearly.</summary>
    public float SizeOverLifetime = 1f;
    /// <summary>Fade the alpha linearly to 0 over each particle's life.</summary>
    public bool FadeOut;
    public ParticleStopAction StopAction;

    private readonly List<ParticleEffect> _treeBuffer = [];
    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private float _rateCarry;
    private bool _stopActionArmed;

    public bool IsEmitting { get; private set; }

    public void CheckContent(ContentCheck check)
    {
        if (MaxParticles is < 0 or > MaxParticlesLimit)
            throw check.Field(nameof(MaxParticles), $"{MaxParticles} particles is out of range: 0 to {MaxParticlesLimit}");
    }

    /// <summary>Emitting, or particles still alive (this effect only; see <see cref="IsAliveWithChildren"/>).</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public Vector3 WorldPosition(in Particle particle) =>
        SimulateInWorldSpace ? particle.Position : Transform.Position + Vector3.Transform(particle.Position, Transform.Rotation);

    public bool IsAliveWithChildren()
    {
        foreach (var effect in Tree())
        {
            if (effect.IsAlive)
                return true;
        }
        return false;
    }

    /// <summary>Starts a cycle from its beginning; an effect already emitting goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        foreach (var effect in Tree())
            effect.PlaySelf();
    }

    /// <summary>Stops emitting; live particles live out their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        if (!withChildren)
        {
            IsEmitting = false;
            return;
        }
        foreach (var effect in Tree())
            effect.IsEmitting = false;
    }

    /// <summary>Removes every live particle at once; emission goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _count = 0;
            return;
        }
        foreach (var effect in Tree())
            effect._count = 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
            PlaySelf();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsEmitting = false;
        _count = 0;
        _stopActionArmed = false;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _count = 0;
        ReturnStore();
    }

    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        float delta = Engine.Time.DeltaTime;
        if (delta <= 0f)
            return;
        Simulate(delta);
        if (IsEmitting)
            Emit(delta);
        if (_stopActionArmed && !IsAlive && !IsAliveWithChildren())
            RunStopAction();
    }

    private void PlaySelf()
    {
        GrowToMaxParticles();
        _stopActionArmed = StopAction != ParticleStopAction.None;
        if (IsEmitting)
            return;
        IsEmitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    private void GrowToMaxParticles()
    {
        if (_particles.Length >= MaxParticles)
            return;
        var grown = ArrayPool<Particle>.Shared.Rent(MaxParticles);
        Array.Copy(_particles, grown, _count);
        ReturnStore();
        _particles = grown;
    }

    private void ReturnStore()
    {
        if (_particles.Length > 0)
            ArrayPool<Particle>.Shared.Return(_particles);
        _particles = [];
    }

    private void Simulate(float delta)
    {
        var fall = new Vector3(0f, GravityAcceleration * Gravity * delta, 0f);
        if (!SimulateInWorldSpace)
            fall = Vector3.Transform(fall, Quaternion.Inverse(Transform.Rotation));
        int i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.Age += delta;
            if (particle.Age >= particle.Lifetime)
            {
                particle = _particles[--_count];
                continue;
            }
            particle.Velocity += fall;
            particle.Position += particle.Velocity * delta;
            float t = particle.NormalizedAge;
            particle.Size = particle.StartSize * (1f + ((SizeOverLifetime - 1f) * t));
            particle.Color = FadeOut ? particle.StartColor.WithAlpha(particle.StartColor.A * (1f - t)) : particle.StartColor;
            i++;
        }
    }

    private void Emit(float delta)
    {
        GrowToMaxParticles();
        _rateCarry += MathF.Max(0f, RateOverTime) * delta;
        int steady = (int)_rateCarry;
        _rateCarry -= steady;
        Spawn(steady);

        float cycle = MathF.Max(Duration, 1e-4f);
        float from = _cycleTime;
        float to = from + delta;
        while (true)
        {
            bool endsCycle = to >= cycle;
            SpawnBursts(from, MathF.Min(to, cycle), includeEnd: endsCycle && !Loop);
            if (!endsCycle)
            {
                _cycleTime = to;
                return;
            }
            if (!Loop)
            {
                _cycleTime = cycle;
                IsEmitting = false;
                return;
            }
            from = 0f;
            to -= cycle;
        }
    }

    private void SpawnBursts(float from, float to, bool includeEnd)
    {
        foreach (var burst in Bursts)
        {
            if (burst is not null && burst.Time >= from && (burst.Time < to || (includeEnd && burst.Time <= to)))
                Spawn(burst.Count);
        }
    }

    private void Spawn(int count)
    {
        var random = Engine.Random;
        var rotation = Transform.Rotation;
        var origin = SimulateInWorldSpace ? Transform.Position : Vector3.Zero;
        int limit = Math.Min(MaxParticles, _particles.Length);
        for (int n = 0; n < count && _count < limit; n++)
        {
            var direction = ConeSampler.Direction(random, Spread);
            if (SimulateInWorldSpace)
                direction = Vector3.Transform(direction, rotation);
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = direction * StartSpeed,
                Size = StartSize,
                StartSize = StartSize,
                Color = StartColor,
                StartColor = StartColor,
                Lifetime = MathF.Max(StartLifetime, 1e-4f),
            };
        }
    }

    private void RunStopAction()
    {
        _stopActionArmed = false;
        if (StopAction == ParticleStopAction.Destroy)
            Engine.Destroy(SceneObject);
        else if (StopAction == ParticleStopAction.Deactivate)
            SceneObject.SetActive(false);
    }

    /// <summary>This effect and every effect on the active objects below it, in a reused list.</summary>
    private List<ParticleEffect> Tree()
    {
        _treeBuffer.Clear();
        if (!SceneObject.ActiveInHierarchy)
        {
            _treeBuffer.Add(this);
            return _treeBuffer;
        }
        return SceneObject.GetComponentsInChildren(includeInactive: false, _treeBuffer);
    }
}
