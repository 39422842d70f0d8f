using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;

namespace Vorletdale.Platform.Effects;

/// <summary>
/// A particle effect simulated on the game side: emission by rate and bursts over a cycle of
/// <see cref="Duration"/> seconds, start lifetime / speed / size drawn from ranges, a birth shape,
/// gravity, colour and size over lifetime, in local or world space. The desktop only draws the
/// particles, so "wait until the effect has stopped" behaves the same with and without a window.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private PlayState _state = PlayState.Stopped;
    private float _cycleTime;
    private float _delayLeft;
    private float _rateCarry;

    private enum PlayState { Stopped, Emitting, Finishing }

    // ---- settings ----------------------------------------------------------------------------

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    public FloatRange StartLifetime { get; set; } = FloatRange.Constant(1f);
    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(2f);
    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.3f);
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over each particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Size multiplier from birth (Min) to death (Max); null keeps the start size.</summary>
    public FloatRange? SizeOverLifetime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float ShapeRadius { get; set; } = 0.5f;
    public Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>Where the birth shape sits in the object's space (lifts a ground ring clear of the ground it is placed on).</summary>
    public Vector3 ShapeOffset { get; set; }

    /// <summary>
    /// How deep into the shape particles are born: 1 fills it, 0 puts them on its rim (a ring on
    /// the circle, a shell on the ball), values between fill an outer band.
    /// </summary>
    public float ShapeThickness { get; set; } = 1f;

    /// <summary>Half-angle of the cone shape in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiples of 9.81 m/s² pulling particles down.</summary>
    public float GravityModifier { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    public ParticleBlend Blend { get; set; } = ParticleBlend.Additive;

    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    // ---- state ------------------------------------------------------------------------------

    /// <summary>Playing from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle ends and its last particle dies.</summary>
    public bool IsPlaying => _state != PlayState.Stopped;
    public bool IsEmitting => _state == PlayState.Emitting;
    public bool IsAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _cycleTime;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Colour of a particle now: start colour times the colour over lifetime.</summary>
    public Color ColorOf(in Particle p) =>
        ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    public float SizeOf(in Particle p) =>
        SizeOverLifetime is { } s ? p.StartSize * s.Lerp(p.NormalizedAge) : p.StartSize;

    // ---- control ----------------------------------------------------------------------------

    /// <summary>Starts the effect (and those on the children) from the top of its cycle; a playing effect goes on.</summary>
    public void Play(bool withChildren = true) => ForFamily(FamilyOp.Play, withChildren);

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForFamily(clear ? FamilyOp.StopAndClear : FamilyOp.Stop, withChildren);

    public void Clear(bool withChildren = true) => ForFamily(FamilyOp.Clear, withChildren);

    /// <summary>True while this effect or one on its children still plays or shows particles.</summary>
    public bool IsAliveWithChildren() => ForFamily(FamilyOp.AnyAlive, withChildren: true);

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        var rng = PresentationServices.Ensure(Engine).EffectsRandom;
        for (var i = 0; i < count && _count < MaxParticles; i++) Spawn(rng);
    }

    // ---- simulation -------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        RenderWorld.For(Engine).Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.For(Engine).Remove(this);
        _state = PlayState.Stopped;
        _count = 0;
    }

    protected internal override void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f) return;
        if (_state == PlayState.Emitting) AdvanceEmission(dt);
        AgeParticles(dt);
        if (_state == PlayState.Finishing && _count == 0) _state = PlayState.Stopped;
    }

    private void PlaySelf()
    {
        if (_state == PlayState.Emitting) return;
        _state = PlayState.Emitting;
        _cycleTime = 0f;
        _delayLeft = StartDelay;
        _rateCarry = 0f;
    }

    private enum FamilyOp { Play, Stop, StopAndClear, Clear, AnyAlive }

    /// <summary>
    /// Applies <paramref name="op"/> to this effect and, with <paramref name="withChildren"/> on an
    /// active object, to every effect on its active descendants, depth first; for
    /// <see cref="FamilyOp.AnyAlive"/> it answers whether one is alive. It walks the tree without
    /// allocating: effects are played and stopped many times a second in a fight.
    /// </summary>
    private bool ForFamily(FamilyOp op, bool withChildren)
    {
        if (!withChildren || !SceneObject.ActiveInHierarchy) return Apply(op);
        return Walk(Transform, op);
    }

    private static bool Walk(Transform node, FamilyOp op)
    {
        var obj = node.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return false;
        var any = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ParticleSystem { IsDestroyed: false } ps) continue;
            any |= ps.Apply(op);
            if (any && op == FamilyOp.AnyAlive) return true;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            any |= Walk(children[i], op);
            if (any && op == FamilyOp.AnyAlive) return true;
        }
        return any;
    }

    private bool Apply(FamilyOp op)
    {
        switch (op)
        {
            case FamilyOp.Play: PlaySelf(); return true;
            case FamilyOp.Stop: _state = PlayState.Stopped; return true;
            case FamilyOp.StopAndClear: _state = PlayState.Stopped; _count = 0; return true;
            case FamilyOp.Clear: _count = 0; return true;
            default: return IsAlive;
        }
    }

    private void AdvanceEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
        }
        var rng = PresentationServices.Ensure(Engine).EffectsRandom;
        var duration = MathF.Max(0.01f, Duration);
        while (dt > 0f && _state == PlayState.Emitting)
        {
            var step = MathF.Min(dt, duration - _cycleTime);
            EmitDuring(_cycleTime, _cycleTime + step, step, rng);
            _cycleTime += step;
            dt -= step;
            if (_cycleTime < duration - 1e-6f) break;
            if (Looping) _cycleTime = 0f;
            else _state = PlayState.Finishing;
        }
    }

    private void EmitDuring(float from, float to, float step, RandomSource rng)
    {
        var last = MathF.Max(0.01f, Duration) - 1e-4f;
        foreach (var burst in Bursts)
        {
            // A burst fires once per cycle, in the step whose span [from, to) holds its moment.
            var at = Math.Clamp(burst.Time, 0f, last);
            if (at >= from && at < to) Emit(burst.Count, rng);
        }
        _rateCarry += MathF.Max(0f, EmissionRate) * step;
        var n = (int)_rateCarry;
        _rateCarry -= n;
        Emit(n, rng);
    }

    private void Emit(int count, RandomSource rng)
    {
        for (var i = 0; i < count && _count < MaxParticles; i++) Spawn(rng);
    }

    private void Spawn(RandomSource rng)
    {
        var (position, direction) = ShapePoint(rng);
        var speed = Draw(StartSpeed, rng);
        var velocity = direction * speed;
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, _count * 2), Math.Max(16, MaxParticles)));
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Draw(StartLifetime, rng)),
            StartSize = Draw(StartSize, rng),
            StartColor = StartColor,
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint(RandomSource rng)
    {
        Vector3 position, direction;
        switch (Shape)
        {
            case ParticleShape.Hemisphere:
                direction = rng.OnUnitSphere();
                direction.Y = MathF.Abs(direction.Y);
                position = direction * ShapeRadius * Depth(rng.Value, 3);
                break;
            case ParticleShape.Circle:
            {
                var angle = rng.Value * MathF.Tau;
                direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                position = direction * ShapeRadius * Depth(rng.Value, 2);
                break;
            }
            case ParticleShape.Cone:
            {
                var disc = rng.InsideUnitCircle();
                position = new Vector3(disc.X, disc.Y, 0f) * ShapeRadius;
                var spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f);
                direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            }
            default:
                direction = rng.OnUnitSphere();
                position = direction * ShapeRadius * Depth(rng.Value, 3);
                break;
        }
        return (position * ShapeScale + ShapeOffset, direction);
    }

    /// <summary>A distance from the centre as a fraction of the radius, even over the band the thickness leaves.</summary>
    private float Depth(float u, int dimensions)
    {
        var inner = 1f - Math.Clamp(ShapeThickness, 0f, 1f);
        if (dimensions == 2) return MathF.Sqrt(inner * inner + (1f - inner * inner) * u);
        var inner3 = inner * inner * inner;
        return MathF.Cbrt(inner3 + (1f - inner3) * u);
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private static float Draw(FloatRange range, RandomSource rng) =>
        range.Min == range.Max ? range.Min : rng.Range(MathF.Min(range.Min, range.Max), MathF.Max(range.Min, range.Max));
}
