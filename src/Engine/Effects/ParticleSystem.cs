using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hexhammer.Engine;

/// <summary>
/// A CPU particle system: a burst and/or a steady rate over <see cref="Duration"/>, each particle
/// with a lifetime, a speed, gravity, and colour and size over its life. A system that does not
/// loop stops once its duration has passed and its last particle has died, then carries out its
/// <see cref="StopAction"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _elapsed;
    private float _emitDebt;
    private bool _burstDone;
    private ParticleRandom _random;
    private bool _seeded;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public int BurstCount { get; set; } = 20;
    public float RateOverTime { get; set; }
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    public float SizeMin { get; set; } = 0.08f;
    public float SizeMax { get; set; } = 0.15f;
    public float Gravity { get; set; } = 9.81f;
    public float Drag { get; set; }
    public float ShapeRadius { get; set; } = 0.1f;
    public ParticleShape Shape { get; set; } = ParticleShape.Hemisphere;
    public float ConeAngle { get; set; } = 25f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Size multiplier at the end of a particle's life (1 keeps it).</summary>
    public float EndSizeScale { get; set; } = 0.2f;

    /// <summary>Optional curve of size over life (0..1 → multiplier); overrides <see cref="EndSizeScale"/>.</summary>
    public Func<float, float>? SizeOverLife { get; set; }

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>Raised once the system has stopped by itself, when the stop action is Callback.</summary>
    public event Action<ParticleSystem>? Stopped;

    public bool IsPlaying { get; private set; }
    public bool IsRunning => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        _elapsed = 0f;
        _emitDebt = 0f;
        _burstDone = false;
        IsPlaying = true;
        // One generator per system, seeded from the engine's once: replays differ, and playing allocates nothing.
        if (!_seeded)
        {
            _seeded = true;
            _random = new ParticleRandom(GameRuntime.Current.Random.Next());
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        _count = 0;
    }

    protected internal override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var wasRunning = IsRunning;
        if (IsPlaying) Emit(dt);
        Simulate(dt);
        if (wasRunning && !IsRunning) OnSystemStopped();
    }

    private void Emit(float dt)
    {
        if (RateOverTime > 0f) _emitDebt += RateOverTime * dt;
        var bursting = !_burstDone && BurstCount > 0;
        _burstDone = true;
        // Most frames of a steady emitter spawn nothing: where it stands is only worked out when one is due.
        if (bursting || _emitDebt >= 1f)
        {
            var origin = Transform.Position;
            var rotation = Transform.Rotation;
            // Most effects stand upright: their directions need no turning.
            var turned = !rotation.IsIdentity;
            // The generator is copied out for the burst, so its state stays in registers (spawning
            // happens only while playing, and playing seeded it).
            var random = _random;
            if (bursting)
                for (var i = 0; i < BurstCount; i++) Spawn(ref random, origin, rotation, turned);
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Spawn(ref random, origin, rotation, turned);
            }
            _random = random;
        }
        _elapsed += dt;
        if (_elapsed < Duration) return;
        if (Looping)
        {
            _elapsed -= Duration;
            _burstDone = false;
        }
        else
        {
            IsPlaying = false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Spawn(ref ParticleRandom random, Vector3 origin, Quaternion rotation, bool turned)
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        // Turned once: the start offset and the velocity both lie along it.
        var direction = RandomDirection(ref random);
        if (turned) direction = Vector3.Transform(direction, rotation);
        ref var p = ref _particles[_count++];
        p.Position = origin + direction * (ShapeRadius * random.NextFloat());
        p.Velocity = direction * Range(ref random, SpeedMin, SpeedMax);
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, Range(ref random, LifetimeMin, LifetimeMax));
        p.StartSize = Range(ref random, SizeMin, SizeMax);
        p.Angle = Range(ref random, 0f, 360f);
        p.Spin = Range(ref random, -360f, 360f);
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0, -Gravity, 0);
        var damping = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
    }

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    /// <summary>Writes what each live particle looks like now (as <see cref="SizeAt"/> and <see cref="ColorAt"/> say) into the first <see cref="ParticleCount"/> entries.</summary>
    internal void WriteRenderItems(Span<ParticleRenderItem> into)
    {
        var particles = Particles;
        var start = StartColor;
        var end = EndColor;
        var sizeOverLife = SizeOverLife;
        var endScale = EndSizeScale;
        into = into[..particles.Length];
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Age / p.Lifetime;
            ref var item = ref into[i];
            item.Position = p.Position;
            item.Size = p.StartSize * SizeScale(sizeOverLife, endScale, t);
            item.Angle = p.Angle;
            item.Color = Color.Lerp(start, end, t);
        }
    }

    public float SizeAt(in Particle p)
    {
        return p.StartSize * SizeScale(SizeOverLife, EndSizeScale, p.Age / p.Lifetime);
    }

    // The size at a point of a particle's life, as a share of its start size.
    private static float SizeScale(Func<float, float>? overLife, float endScale, float t) =>
        overLife?.Invoke(t) ?? MathEx.LerpUnclamped(1f, endScale, t);

    private void OnSystemStopped()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: World.Destroy(SceneObject); break;
            case ParticleStopAction.Callback: Stopped?.Invoke(this); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 RandomDirection(ref ParticleRandom random)
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                var (sinAngle, cosAngle) = MathF.SinCos(Range(ref random, 0f, ConeAngle) * MathEx.Deg2Rad);
                var (sinAround, cosAround) = MathF.SinCos(Range(ref random, 0f, MathF.Tau));
                return Vector3.Normalize(new Vector3(sinAngle * cosAround, cosAngle, sinAngle * sinAround));
            }
            default:
            {
                var z = Range(ref random, -1f, 1f);
                var (sinAround, cosAround) = MathF.SinCos(Range(ref random, 0f, MathF.Tau));
                var r = MathF.Sqrt(1f - z * z);
                var v = new Vector3(r * cosAround, z, r * sinAround);
                if (Shape == ParticleShape.Hemisphere) v.Y = MathF.Abs(v.Y);
                return v;
            }
        }
    }

    private static float Range(ref ParticleRandom random, float a, float b) => a + (b - a) * random.NextFloat();
}
