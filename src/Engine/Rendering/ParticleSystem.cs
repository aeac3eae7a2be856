using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Sends out small camera-facing quads from its node: a steady stream (<see cref="EmissionRate"/> a
/// second) and <see cref="Bursts"/> at set times into each cycle of <see cref="Duration"/> seconds.
/// Each particle takes the start values current at its birth (lifetime, size, speed, colour) and
/// then flies on in world space, pulled by <see cref="Gravity"/>, fading out over its life when
/// <see cref="FadeOut"/> is set. Live particles sit in a pool of <see cref="MaxParticles"/> made
/// when the system is created: emitting, bursts included, allocates nothing, and a full pool skips
/// new particles rather than growing. Runs on scaled game time, so a paused game freezes it.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _pool = new Particle[64];
    private int _count;
    private float _time, _emitDebt;
    private int _nextBurst;
    private uint _seed = 0x9E3779B9u;

    public float StartLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 0.3f;
    public float StartSpeed { get; set; } = 2f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of one cycle, by time into it; read in order of time.</summary>
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    /// <summary>Seconds of one cycle; a looping system starts the next one at its end, else it stops emitting.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>Starts a cycle each time the object is switched on (a burst effect shown again plays again).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Half-angle in degrees of the cone around the node's up axis that particles fly into; 180 for every way.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Radius of the sphere around the node that particles are born in.</summary>
    public float Radius { get; set; }

    /// <summary>Acceleration added to every particle, world units a second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Name of the texture each quad shows (see <see cref="ProceduralTextures"/>); a soft dot unless set.</summary>
    public string? Texture { get; set; } = "circle";

    /// <summary>The alpha of each particle falls from its start colour's to 0 over its life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>How many particles can live at once; setting it drops the live ones.</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            _pool = new Particle[Math.Max(1, value)];
            _count = 0;
        }
    }

    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, first <see cref="ParticleCount"/> of them.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Sets the generator the particles' directions come from, so a run can be repeated.</summary>
    public void Reseed(uint seed) => _seed = seed == 0 ? 1u : seed;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Starts a cycle from its beginning; live particles fly on.</summary>
    public void Play()
    {
        IsPlaying = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles fly on until they die.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Kills every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Sends out this many particles at once with the current start values.</summary>
    public void Emit(int count)
    {
        var origin = Node.Position;
        var rotation = Node.Rotation;
        for (int i = 0; i < count && _count < _pool.Length; i++)
        {
            ref var p = ref _pool[_count++];
            var dir = Vector3.Transform(ConeDirection(), rotation);
            p.Position = origin + (Radius > 0f ? Vector3.Transform(InsideBall(), rotation) * Radius : Vector3.Zero);
            p.Velocity = dir * StartSpeed;
            p.Age = 0f;
            p.Lifetime = StartLifetime;
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    protected internal override void OnFrame() => Simulate(Clock.DeltaTime);

    /// <summary>Ages, moves and kills the live particles, then emits what this stretch of time asks for.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        var g = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing camera-facing quads: the last one fills the hole.
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (IsPlaying) Advance(dt);
    }

    private void Advance(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        while (dt > 0f && IsPlaying)
        {
            float step = MathF.Min(dt, duration - _time);
            _time += step;
            dt -= step;
            _emitDebt += EmissionRate * step;
            int stream = (int)_emitDebt;
            _emitDebt -= stream;
            if (stream > 0) Emit(stream);
            var bursts = Bursts;
            while (_nextBurst < bursts.Length && bursts[_nextBurst].Time <= _time)
            {
                Emit(bursts[_nextBurst].Count);
                _nextBurst++;
            }
            if (_time >= duration)
            {
                if (!Loop) { IsPlaying = false; break; }
                _time = 0f;
                _nextBurst = 0;
            }
        }
    }

    // A direction within the cone of Spread degrees around +y, uniform over the cap's area.
    private Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        float y = 1f - Next() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float a = Next() * MathF.Tau;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    private Vector3 InsideBall()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    // Its own small generator: effects must not draw from the game's random sequence, or a
    // seeded level would play differently with more or fewer sparks on screen.
    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed >> 8) * (1f / 16777216f);
    }
}
