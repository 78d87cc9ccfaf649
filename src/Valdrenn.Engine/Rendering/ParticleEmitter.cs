using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// Spawns and moves particles in world space from a fixed pool (<see cref="ParticleSettings.MaxParticles"/>);
/// the <see cref="EffectRenderer"/> draws them as camera-facing quads in one batch with every other effect.
/// Particles leave along the object's forward within the settings' cone.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Starts an emitter of <paramref name="settings"/> on a new object at a pose; bursts remove themselves when spent.</summary>
    public static ParticleEmitter Spawn(GameEngine engine, ParticleSettings settings, Vector3 position, Quaternion rotation, string name = "Effect")
    {
        ArgumentNullException.ThrowIfNull(engine);
        var obj = engine.CreateGameObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj.AddComponent<ParticleEmitter>(e => e.Settings = settings);
    }

    private Particle[] pool = [];
    private float emitted;
    private float playTime;
    private bool playing;

    /// <summary>The look and motion. Change it before the object wakes, or call <see cref="Play"/> again after.</summary>
    public ParticleSettings Settings { get; set; } = new();

    /// <summary>Start playing when the object wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles alive now.</summary>
    public int AliveCount { get; private set; }

    /// <summary>The pool's size; it never grows past the settings' maximum.</summary>
    public int Capacity => pool.Length;

    /// <summary>Whether the emitter is spawning.</summary>
    public bool IsEmitting => playing;

    /// <summary>Starts spawning: the burst at once, then the rate for the duration.</summary>
    public void Play()
    {
        EnsurePool();
        playing = true;
        playTime = 0f;
        emitted = 0f;
        Emit(Settings.Burst);
    }

    /// <summary>Stops spawning; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Spawns up to <paramref name="count"/> particles now; those that find no free slot are dropped.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var s = Settings;
        var random = Engine.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var n = 0; n < count; n++)
        {
            var slot = FreeSlot();
            if (slot < 0)
            {
                return;
            }

            var direction = Vector3.Transform(Cone(random, s.Spread), rotation);
            var jitter = 1f + (random.Range(-1f, 1f) * s.SizeJitter);
            pool[slot] = new Particle
            {
                Alive = true,
                Position = origin + (s.Radius > 0f ? random.InsideUnitSphere() * s.Radius : Vector3.Zero),
                Velocity = direction * random.Range(s.MinSpeed, s.MaxSpeed),
                Life = MathF.Max(random.Range(s.MinLifetime, s.MaxLifetime), 1e-3f),
                Age = 0f,
                Scale = jitter,
                Spin = random.Range(0f, MathF.Tau),
            };
            AliveCount++;
        }
    }

    /// <summary>Moves, ages and spawns; called every frame by the engine and by tests with a chosen step.</summary>
    public void Simulate(float deltaTime)
    {
        if (pool.Length == 0)
        {
            return;
        }

        var s = Settings;
        var dt = MathF.Max(deltaTime, 0f);
        var drag = MathF.Max(0f, 1f - (s.Drag * dt));
        var gravity = new Vector3(0, -s.Gravity * dt, 0);
        for (var i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                AliveCount--;
                continue;
            }

            p.Velocity = (p.Velocity * drag) + gravity;
            p.Position += p.Velocity * dt;
        }

        if (playing)
        {
            playTime += dt;
            if (!s.Loop && playTime >= s.Duration)
            {
                playing = false;
            }
            else if (s.Rate > 0f)
            {
                emitted += s.Rate * dt;
                var whole = (int)emitted;
                emitted -= whole;
                Emit(whole);
            }
        }

        if (!playing && AliveCount == 0 && s.DestroyWhenDone)
        {
            Engine.Recycle(GameObject);
        }
    }

    /// <summary>Adds one quad per live particle to <paramref name="quads"/>.</summary>
    internal void AddQuads(QuadBuffer quads, RenderCamera camera)
    {
        var s = Settings;
        for (var i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            if (!p.Alive)
            {
                continue;
            }

            var t = p.Age / p.Life;
            var size = Mathx.LerpUnclamped(s.StartSize, s.EndSize, t) * p.Scale * 0.5f;
            var color = t < 0.5f ? Color.Lerp(s.StartColor, s.MiddleColor, t * 2f) : Color.Lerp(s.MiddleColor, s.EndColor, (t - 0.5f) * 2f);
            if (color.A == 0)
            {
                continue;
            }

            if (s.Stretch > 0f && p.Velocity.LengthSquared() > 1e-6f)
            {
                quads.AddStreak(p.Position - (p.Velocity * s.Stretch), p.Position, size, color, camera.Position);
            }
            else
            {
                quads.AddBlob(p.Position, size, p.Spin, color, camera);
            }
        }
    }

    protected internal override void Awake() => EnsurePool();

    protected internal override void OnEnable()
    {
        // On every wake, so a reused effect plays afresh rather than carrying on the last one's particles.
        if (PlayOnAwake)
        {
            for (var i = 0; i < pool.Length; i++)
            {
                pool[i].Alive = false;
            }

            AliveCount = 0;
            Play();
        }

        EffectRenderer.For(Engine).Add(this);
    }

    protected internal override void OnDisable() => EffectRenderer.For(Engine).Remove(this);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    private static Vector3 Cone(GameRandom random, float spread)
    {
        // Uniform over the spherical cap, so wide cones do not bunch up around the axis.
        var cosMax = MathF.Cos(Math.Clamp(spread, 0f, 180f) * Mathx.Deg2Rad);
        var z = random.Range(cosMax, 1f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var a = random.Range(0f, MathF.Tau);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, Settings.MaxParticles);
        if (pool.Length != size)
        {
            pool = new Particle[size];
            AliveCount = 0;
        }
    }

    private int FreeSlot()
    {
        for (var i = 0; i < pool.Length; i++)
        {
            if (!pool[i].Alive)
            {
                return i;
            }
        }

        return -1;
    }

    private struct Particle
    {
        public bool Alive;
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Scale;
        public float Spin;
    }
}
