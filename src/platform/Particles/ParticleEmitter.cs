/*
 * Simulates a pool of particles in world space. Update passes the frame time to Simulate, which
 * shifts particles along with the emitter, ages and removes them, and only then emits, so that a
 * newborn is neither moved nor aged in its first step. Continuous emission and bursts both end in
 * Spawn, where MaxParticles is enforced. Play resets the cycle, but its first particles appear at
 * the next Simulate.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Emits and simulates particles over time, in bursts and on request; the drawer reads the live ones.</summary>
public sealed class ParticleEmitter : Behaviour
{
    private static int _seedCounter;

    /// <summary>
    /// Live particles fill the slots below _count. Spawn may replace the array, so read a span from
    /// Particles before emitting more.
    /// </summary>
    private Particle[] _particles = new Particle[64];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _cycleTime;
    private float _emitDebt;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private bool _startBurstsDue;
    /// <summary>
    /// The low bit is forced on because xorshift never leaves a state of 0.
    /// </summary>
    private uint _random = (uint)Interlocked.Increment(ref _seedCounter) * 2654435761u | 1u;

    // Cycle
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public int MaxParticles { get; set; } = 1000;

    // Emission
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; private set; } = new();

    // Start values
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public FloatRange StartRotation { get; set; } = 0f;
    public FloatRange AngularVelocity { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;

    // Shape: a cone of directions around Direction (degrees, 90 is up), born inside a circle of Radius.
    public float Direction { get; set; } = 90f;
    public float SpreadAngle { get; set; } = 25f;
    public float Radius { get; set; }

    // Over the lifetime
    /// <summary>Multiplies the start colour; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Size multiplier from birth (Min) to death (Max).</summary>
    public FloatRange SizeOverLifetime { get; set; } = 1f;
    /// <summary>Multiple of 9.81 units/s² pulling down in world y.</summary>
    public float GravityModifier { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    // Drawing
    public Sprite? Sprite { get; set; }
    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }

    /// <summary>Live particles, oldest first not guaranteed.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public int ParticleCount => _count;

    /// <summary>True from Play until Stop; a one-shot emitter also until its cycle ended and its particles are gone.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public void Seed(int seed) => _random = (uint)seed * 2654435761u | 1u;

    public void Play()
    {
        // A one-shot emitter that has ended its cycle but still has live particles gets past this
        // line and restarts, keeping those particles.
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _startBurstsDue = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        _playing = false;
        _emitting = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits n particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        for (int i = 0; i < count; i++) Spawn(origin);
    }

    /// <summary>Advances the simulation by dt seconds (the emitter's update does this every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        FollowEmitter();
        AgeParticles(dt);
        if (!_emitting)
        {
            if (_playing && !Looping && _count == 0) _playing = false;
            return;
        }

        if (_startBurstsDue)
        {
            _startBurstsDue = false;
            // Burst ranges leave out their lower end, so a burst at time 0 would be missed by the
            // range that starts at 0 below; this call from -1 catches it.
            FireBursts(-1f, 0f);
        }
        float previous = _cycleTime;
        _cycleTime += dt;
        float emitUntil = Looping ? _cycleTime : Math.Min(_cycleTime, Duration);
        _emitDebt += RateOverTime * (emitUntil - previous);
        // At 10 per second and steps of 0.016 s the debt grows by 0.16, so the seventh step emits
        // one particle and carries 0.12. Particles refused by Spawn are paid for too, so no
        // backlog builds up.
        int n = (int)_emitDebt;
        if (n > 0)
        {
            _emitDebt -= n;
            Emit(n);
        }
        FireBursts(previous, Math.Min(_cycleTime, Duration));

        // The test for a positive Duration keeps the loop below from running forever.
        if (_cycleTime >= Duration && Duration > 0)
        {
            if (Looping)
            {
                while (_cycleTime >= Duration)
                {
                    // One pass per wrap, so a long step fires bursts for each cycle it covers.
                    // With Duration 5, a time of 5.2 becomes 0.2 and bursts from 0 to 0.2 fire.
                    _cycleTime -= Duration;
                    FireBursts(-1f, _cycleTime);
                }
            }
            else
            {
                _emitting = false;
            }
        }
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        var source = (ParticleEmitter)template;
        // The copy needs its own array and burst list, or two emitters would write to the same
        // ones. It starts empty and stopped; Play sets the cycle fields.
        _particles = new Particle[Math.Max(64, source._particles.Length)];
        _count = 0;
        _playing = _emitting = false;
        _hasLastPosition = false;
        Bursts = new List<ParticleBurst>(source.Bursts);
        _random = (uint)Interlocked.Increment(ref _seedCounter) * 2654435761u | 1u;
    }

    private void FireBursts(float after, float upTo)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            // Open below and closed above, so adjoining steps neither repeat nor skip a burst: one
            // at 1.0 fires in the step 0.9 to 1.0, not in 1.0 to 1.1.
            if (b.Time > after && b.Time <= upTo) Emit(b.Count);
        }
    }

    private void FollowEmitter()
    {
        var position = Transform.Position;
        // Only the emitter's movement is added; its rotation and scale do not carry over. The last
        // position is recorded in both spaces, so a switch to Local causes no jump.
        if (SimulationSpace == SimulationSpace.Local && _hasLastPosition)
        {
            var moved = position - _lastPosition;
            if (moved != Vector3.Zero)
                for (int i = 0; i < _count; i++) _particles[i].Position += moved;
        }
        _lastPosition = position;
        _hasLastPosition = true;
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector3(0, -9.81f * GravityModifier * dt, 0);
        var gradient = ColorOverLifetime;
        var sizeCurve = SizeOverLifetime;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap and i stays put, so the moved one is aged
                // next.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.LifeFraction;
            p.Size = p.StartSize * sizeCurve.Lerp(t);
            p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(t);
            i++;
        }
    }

    private void Spawn(Vector3 origin)
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(1, MaxParticles), _particles.Length * 2));
        // A spread of 25 around 90 gives 77.5 to 102.5 degrees. The eight draws of Next in this
        // method come in a fixed order; changing it alters what a given seed produces.
        float angle = (Direction + (Next() * 2f - 1f) * SpreadAngle * 0.5f) * Mathx.Deg2Rad;
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        // The square root spreads births evenly over the circle's area; without it they would
        // crowd the centre. A draw of 0.25 lands at half the radius.
        float r = Radius * MathF.Sqrt(Next());
        float a = Next() * 2f * MathF.PI;
        float size = StartSize.Lerp(Next());
        var color = StartColor;
        _particles[_count++] = new Particle
        {
            Position = origin + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0),
            Velocity = direction * StartSpeed.Lerp(Next()),
            StartSize = size,
            Size = size * SizeOverLifetime.Min,
            Rotation = StartRotation.Lerp(Next()),
            AngularVelocity = AngularVelocity.Lerp(Next()),
            StartColor = color,
            Color = ColorOverLifetime is null ? color : color * ColorOverLifetime.Evaluate(0),
            Lifetime = StartLifetime.Lerp(Next()),
        };
    }

    /// <summary>xorshift: 0 ≤ value &lt; 1.</summary>
    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        // The top 24 bits fit a float exactly, so the largest result is 16777215/16777216 and
        // rounding cannot reach 1.
        return (x >> 8) * (1f / 16777216f);
    }
}
