using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Rendering;

/// <summary>
/// An emitter and the particles it drew: it plays in cycles of <see cref="Duration"/> (once, or
/// over and over when looping), emitting at a rate and in bursts while emission is on; each
/// particle flies from the shape with the start speed, falls with the gravity modifier and fades
/// from the start to the end colour over its lifetime. Simulated after the frame's updates.
/// Switching its object on plays it from the start when it plays on awake; switching it off
/// stops it and clears its particles.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const int MaxCyclesPerFrame = 64;
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    [Authored] private bool _playOnAwake = true;
    [Authored] private bool _looping = true;
    [Authored] private float _duration = 5f;
    [Authored] private float _startLifetime = 5f;
    [Authored] private float _startSpeed = 5f;
    [Authored] private float _startSize = 1f;
    [Authored] private Color _startColor = Color.White;
    [Authored] private Color _endColor = Color.White;
    [Authored] private float _gravityModifier;
    [Authored] private bool _emissionEnabled = true;
    [Authored] private float _rateOverTime = 10f;
    [Authored] private List<ParticleBurst> _bursts = new();
    [Authored] private ParticleShape _shape = ParticleShape.Cone;
    [Authored] private float _angle = 25f;
    [Authored] private float _radius;
    [Authored] private int _maxParticles = 1000;
    [Authored] private ParticleSimulationSpace _simulationSpace = ParticleSimulationSpace.Local;
    [Authored] private Material _material = new();

    private readonly Material[] _materialView = new Material[1];
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;

    /// <summary>How many particles the system has room for without growing its store.</summary>
    internal int Room => _particles.Length;
    private bool _playing;
    private float _time;
    private float _emitDebt;

    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    public bool Looping { get => _looping; set => _looping = value; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get => _duration; set => _duration = value; }

    public float StartLifetime { get => _startLifetime; set => _startLifetime = value; }

    public float StartSpeed { get => _startSpeed; set => _startSpeed = value; }

    public float StartSize { get => _startSize; set => _startSize = value; }

    public Color StartColor { get => _startColor; set => _startColor = value; }

    /// <summary>The colour a particle reaches at the end of its life.</summary>
    public Color EndColor { get => _endColor; set => _endColor = value; }

    /// <summary>Multiplies the world's gravity (9.81 down); 0 floats.</summary>
    public float GravityModifier { get => _gravityModifier; set => _gravityModifier = value; }

    /// <summary>Whether the rate and the bursts emit; switching it off keeps the live particles.</summary>
    public bool EmissionEnabled
    {
        get => _emissionEnabled;
        set
        {
            _emissionEnabled = value;
            if (!value)
            {
                _emitDebt = 0f;
            }
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get => _rateOverTime; set => _rateOverTime = value; }

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public ParticleShape Shape { get => _shape; set => _shape = value; }

    /// <summary>Half the opening of the cone, in degrees.</summary>
    public float ConeAngle { get => _angle; set => _angle = value; }

    /// <summary>Particles start this far from the centre at most (a disc for the cone, a ball for the sphere).</summary>
    public float Radius { get => _radius; set => _radius = value; }

    public int MaxParticles { get => _maxParticles; set => _maxParticles = value; }

    public ParticleSimulationSpace SimulationSpace { get => _simulationSpace; set => _simulationSpace = value; }

    public Material Material { get => _material; set => _material = value; }

    public override IReadOnlyList<Material> Materials
    {
        get
        {
            _materialView[0] = _material;
            return _materialView;
        }
    }

    /// <summary>In a cycle: a looping emitter until stopped, a one-shot one until its duration has passed.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && _emissionEnabled;

    public int ParticleCount => _count;

    /// <summary>The live particles, for the renderer; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Turns particle positions into world positions.</summary>
    public Matrix4x4 ParticleToWorld => _simulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Still playing or still showing particles; with children, any emitter on active objects below counts too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0)
        {
            return true;
        }
        return withChildren && CallChildren(Transform, ChildCall.IsAlive);
    }

    /// <summary>Starts a cycle from the beginning unless one is playing; live particles stay.</summary>
    public void Play(bool withChildren = true)
    {
        if (IsActiveAndEnabled && !_playing)
        {
            StartCycle();
        }
        if (withChildren)
        {
            CallChildren(Transform, ChildCall.Play);
        }
    }

    /// <summary>Ends emission; the live particles play out.</summary>
    public void Stop(bool withChildren = true)
    {
        _playing = false;
        if (withChildren)
        {
            CallChildren(Transform, ChildCall.Stop);
        }
    }

    /// <summary>Removes the live particles at once.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            CallChildren(Transform, ChildCall.Clear);
        }
    }

    public override bool TryGetBounds(out BoundingSphere bounds)
    {
        if (_count == 0)
        {
            bounds = default;
            return false;
        }
        var toWorld = ParticleToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var size = 0f;
        for (var i = 0; i < _count; i++)
        {
            var p = Vector3.Transform(_particles[i].Position, toWorld);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            size = MathF.Max(size, _particles[i].Size);
        }
        var scale = Transform.LossyScale;
        var grow = _simulationSpace == ParticleSimulationSpace.Local ? MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) : 1f;
        bounds = new BoundingSphere((min + max) * 0.5f, (max - min).Length() * 0.5f + size * 0.5f * grow);
        return true;
    }

    // Content's systems make room as they are built, while the level loads, even those first shown in play.
    protected internal override void OnValidate() => ReserveParticles();

    protected override void OnRendererEnabled()
    {
        ReserveParticles();
        if (_playOnAwake)
        {
            _count = 0;
            StartCycle();
        }
    }

    protected override void OnRendererDisabled()
    {
        _playing = false;
        _count = 0;
    }

    protected internal override void LateUpdate() => Simulate(Host.Time.DeltaTime);

    protected internal override void ValidateContent(ContentValidation report)
    {
        if (!(_duration > 0f))
        {
            report.Error("_duration", "a cycle lasts more than 0 seconds");
        }
        else if (!(_startLifetime > 0f))
        {
            report.Error("_startLifetime", "particles live more than 0 seconds");
        }
        else if (!(_rateOverTime >= 0f))
        {
            report.Error("_rateOverTime", "the rate is 0 or more");
        }
        else if (_maxParticles < 0)
        {
            report.Error("_maxParticles", "the limit is 0 or more");
        }
        else if (_bursts.Any(b => b is null || b.Count < 0))
        {
            report.Error("_bursts", "each burst has a count of 0 or more");
        }
    }

    private void StartCycle()
    {
        _playing = true;
        _time = 0f;
        _emitDebt = 0f;
    }

    /// <summary>
    /// Makes room for as many particles as the settings can keep alive at once (the rate over
    /// a lifetime, and the bursts of the cycles a lifetime spans), so emitting later does not grow the store.
    /// </summary>
    private void ReserveParticles()
    {
        var lifetime = MathF.Max(0f, _startLifetime);
        var bursts = 0;
        foreach (var burst in _bursts)
        {
            bursts += Math.Max(0, burst.Count);
        }
        var cycles = _duration > 0f ? MathF.Ceiling(lifetime / _duration) + 1f : 1f;
        var peak = MathF.Ceiling(MathF.Max(0f, _rateOverTime) * lifetime) + 1f + bursts * cycles;
        var wanted = (int)MathF.Min(_maxParticles, peak);
        if (_particles.Length < wanted)
        {
            Array.Resize(ref _particles, wanted);
        }
    }

    /// <summary>One step: age and move the live particles, then emit for the time that passed.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        MoveParticles(deltaTime);
        if (!_playing)
        {
            return;
        }
        var emitting = 0f;
        var remaining = deltaTime;
        for (var cycle = 0; cycle < MaxCyclesPerFrame; cycle++)
        {
            var start = _time;
            var end = start + remaining;
            var cycleEnd = MathF.Min(end, _duration);
            emitting += MathF.Max(0f, cycleEnd - start);
            if (_emissionEnabled)
            {
                EmitBursts(start, cycleEnd);
            }
            if (end < _duration)
            {
                _time = end;
                break;
            }
            remaining = end - _duration;
            if (!_looping || _duration <= 0f)
            {
                _time = _duration;
                _playing = false;
                break;
            }
            _time = 0f;
            if (remaining <= 0f)
            {
                break;
            }
        }
        if (_emissionEnabled)
        {
            _emitDebt += _rateOverTime * emitting;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
    }

    private void MoveParticles(float dt)
    {
        var gravity = Gravity * _gravityModifier;
        if (_simulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.WorldRotation));
        }
        var tint = _material.Color;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            var age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                continue;
            }
            p.Age = age;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = LifeColor(age / p.Lifetime, tint);
            _particles[kept++] = p;
        }
        _count = kept;
    }

    private void EmitBursts(float from, float to)
    {
        foreach (var burst in _bursts)
        {
            if (burst.Time >= from && burst.Time < to)
            {
                Emit(burst.Count);
            }
        }
    }

    private void Emit(int count)
    {
        var room = Math.Min(count, _maxParticles - _count);
        if (room <= 0)
        {
            return;
        }
        if (_particles.Length < _count + room)
        {
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(_count + room, _particles.Length * 2)));
        }
        var tint = _material.Color;
        for (var i = 0; i < room; i++)
        {
            var (offset, direction) = SpawnPoint();
            var world = _simulationSpace == ParticleSimulationSpace.World;
            _particles[_count++] = new Particle
            {
                Position = world ? Transform.TransformPoint(offset) : offset,
                Velocity = (world ? Transform.TransformDirection(direction) : direction) * _startSpeed,
                Size = _startSize,
                Color = LifeColor(0f, tint),
                Age = 0f,
                Lifetime = _startLifetime,
            };
        }
    }

    private (Vector3 Offset, Vector3 Direction) SpawnPoint()
    {
        var random = Host.Random;
        if (_shape == ParticleShape.Sphere)
        {
            var y = random.Range(-1f, 1f);
            var turn = random.Range(0f, 2f * MathF.PI);
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            var direction = new Vector3(ring * MathF.Cos(turn), y, ring * MathF.Sin(turn));
            return (direction * (_radius * MathF.Cbrt(random.Value)), direction);
        }
        // Uniform over the spherical cap around +y that the cone opens to.
        var cosMax = MathF.Cos(Mathf.Clamp(_angle, 0f, 180f) * Mathf.Deg2Rad);
        var up = random.Range(cosMax, 1f);
        var around = random.Range(0f, 2f * MathF.PI);
        var side = MathF.Sqrt(MathF.Max(0f, 1f - up * up));
        var dir = new Vector3(side * MathF.Cos(around), up, side * MathF.Sin(around));
        var r = _radius * MathF.Sqrt(random.Value);
        var at = random.Range(0f, 2f * MathF.PI);
        return (new Vector3(r * MathF.Cos(at), 0f, r * MathF.Sin(at)), dir);
    }

    private Color LifeColor(float t, Color tint)
    {
        var c = Color.Lerp(_startColor, _endColor, t);
        return new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
    }

    private enum ChildCall
    {
        IsAlive,
        Play,
        Stop,
        Clear,
    }

    /// <summary>Makes the call on every particle system below, depth first; for the alive test, stops at the first that is.</summary>
    private static bool CallChildren(Transform parent, ChildCall call)
    {
        foreach (var child in parent.ChildList)
        {
            var go = child.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in go.ComponentList)
            {
                if (c is not ParticleSystem p || c.IsDestroyed)
                {
                    continue;
                }
                switch (call)
                {
                    case ChildCall.IsAlive when p.IsAlive(withChildren: false):
                        return true;
                    case ChildCall.Play:
                        p.Play(withChildren: false);
                        break;
                    case ChildCall.Stop:
                        p.Stop(withChildren: false);
                        break;
                    case ChildCall.Clear:
                        p.Clear(withChildren: false);
                        break;
                }
            }
            if (CallChildren(child, call))
            {
                return true;
            }
        }
        return false;
    }
}
