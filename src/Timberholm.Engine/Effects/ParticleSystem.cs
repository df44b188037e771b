using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A simple particle effect simulated on the CPU: bursts at start and a steady rate while looping,
/// particles with random speed in a cone, gravity, size and colour over life. The desktop host
/// draws the particles as small camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    protected internal override void OnEnable() => ActiveSet<ParticleSystem>.Add(this);

    protected internal override void OnDisable() => ActiveSet<ParticleSystem>.Remove(this);

    internal override void OnAttached()
    {
        base.OnAttached();
        ActiveSet<ParticleSystem>.NoteMade();
    }

    internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        ActiveSet<ParticleSystem>.NoteGone();
    }

    private readonly List<Particle> particles = new();
    private float playTime;
    private float emitDebt;
    private bool burstDone;
    private Random random = new();

    public bool playOnAwake { get; set; }
    public bool loop { get; set; }

    /// <summary>Seconds of one cycle (bursts repeat each cycle while looping).</summary>
    public float duration { get; set; } = 1f;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int burstCount { get; set; } = 10;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime { get; set; }

    public int maxParticles { get; set; } = 200;
    public float startLifetime { get; set; } = 0.8f;
    public float startSpeedMin { get; set; } = 2f;
    public float startSpeedMax { get; set; } = 4f;
    public float startSize { get; set; } = 0.2f;

    /// <summary>Half-angle of the emission cone around the object's up axis, degrees (180 = all around).</summary>
    public float coneAngle { get; set; } = 35f;

    /// <summary>Radius of the emission disc or sphere.</summary>
    public float shapeRadius { get; set; }

    public float gravityModifier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float endSizeFactor { get; set; }

    public bool useUnscaledTime { get; set; }

    public bool isPlaying { get; private set; }
    public bool isEmitting { get; private set; }

    public int particleCount => particles.Count;
    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Makes the random emission repeatable.</summary>
    public void SetSeed(int seed) => random = new Random(seed);

    protected internal override void Awake()
    {
        if (playOnAwake)
            Play();
    }

    public void Play()
    {
        // Room for the ones still alive and as many again as can live at once, made when it starts rather
        // than grown while it plays.
        EnsureRoom();
        isPlaying = true;
        isEmitting = true;
        playTime = 0f;
        emitDebt = 0f;
        burstDone = false;
    }

    /// <summary>
    /// The most particles alive at once from the bursts and the rate (a particle lives at most 1.2 ×
    /// <see cref="startLifetime"/>), never more than <see cref="maxParticles"/>.
    /// </summary>
    internal int PeakCount()
    {
        float longest = MathF.Max(0f, startLifetime) * 1.2f;
        double cycles = loop && duration > 0f ? Math.Ceiling(longest / duration) + 1 : 1;
        double peak = Math.Max(0, burstCount) * cycles + Math.Ceiling(Math.Max(0f, rateOverTime) * longest) + 1;
        return (int)Math.Clamp(peak, 0, Math.Max(0, maxParticles));
    }

    /// <summary>
    /// Makes room at once for <paramref name="rounds"/> rounds of particles alive together (an effect
    /// started again while the last round still flies): an effect built with the scene and played now and
    /// then in play makes its room while the scene loads, not at its first play.
    /// </summary>
    public void Reserve(int rounds)
    {
        int room = (int)Math.Min(Math.Max(0, maxParticles), (long)Math.Max(1, rounds) * PeakCount());
        if (particles.Capacity < room)
            particles.EnsureCapacity(room);
    }

    private void EnsureRoom()
    {
        int room = Math.Min(Math.Max(0, maxParticles), particles.Count + PeakCount());
        if (particles.Capacity < room)
            particles.EnsureCapacity(room);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isEmitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var origin = transform.position;
        var rot = transform.rotation;
        for (int i = 0; i < count && particles.Count < maxParticles; i++)
        {
            var dir = RandomDirection(rot);
            var offset = shapeRadius > 0 ? RandomInSphere() * shapeRadius : Vector3.Zero;
            float sp = startSpeedMin + (float)random.NextDouble() * (startSpeedMax - startSpeedMin);
            particles.Add(new Particle
            {
                position = origin + offset,
                velocity = dir * sp,
                lifetime = startLifetime * (0.8f + 0.4f * (float)random.NextDouble()),
                startSize = startSize,
                color = startColor,
            });
        }
    }

    private Vector3 RandomDirection(Quaternion rot)
    {
        float maxAngle = Math.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad;
        float cosMax = MathF.Cos(maxAngle);
        float z = cosMax + (1f - cosMax) * (float)random.NextDouble();
        float phi = (float)random.NextDouble() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
        return Vector3.Transform(local, rot);
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    protected internal override void LateUpdate()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (isPlaying && isEmitting)
        {
            if (!burstDone)
            {
                // Its settings may have changed since it was started (a template sets them after its Awake).
                EnsureRoom();
                burstDone = true;
                Emit(burstCount);
            }
            if (rateOverTime > 0f)
            {
                emitDebt += rateOverTime * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                Emit(n);
            }
            playTime += dt;
            if (playTime >= duration)
            {
                if (loop)
                {
                    playTime -= duration;
                    burstDone = false;
                }
                else
                {
                    isEmitting = false;
                }
            }
        }
        var g = Physics.gravity * gravityModifier;
        // The living ones move down over the spent ones in one pass (in their order), rather than the
        // list closing up behind every particle that dies.
        int kept = 0;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
                continue;
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            p.color = Color.Lerp(startColor, endColor, p.normalizedAge);
            particles[kept++] = p;
        }
        if (kept < particles.Count)
            particles.RemoveRange(kept, particles.Count - kept);
        if (isPlaying && !isEmitting && particles.Count == 0)
            isPlaying = false;
    }

    /// <summary>Current size of a particle.</summary>
    public float SizeOf(in Particle p) => p.startSize * Mathf.LerpUnclamped(1f, endSizeFactor, p.normalizedAge);
}
