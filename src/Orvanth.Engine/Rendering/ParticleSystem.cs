namespace Orvanth.Engine;

/// <summary>A small emitter: particles leave the object's position within a cone around local +y,
/// fall with gravity and fade and shrink over their life. Bursts fire at set times of each cycle.</summary>
public sealed class ParticleSystem : Renderer
{
    private static int seedCounter;

    private readonly List<Particle> particles = new();
    private Random random = new(Interlocked.Increment(ref seedCounter));
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;

    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public float startLifetime = 1f;
    public float startSpeedMin = 1f;
    public float startSpeedMax = 2f;
    public float startSizeMin = 0.1f;
    public float startSizeMax = 0.2f;
    public Color startColor = Color.white;

    /// <summary>Multiplies the colour from birth (start) to death (end); alpha fading to 0 by default.</summary>
    public Color colorOverLifetimeStart = Color.white;
    public Color colorOverLifetimeEnd = new(1, 1, 1, 0);

    /// <summary>The size at death as a fraction of the start size.</summary>
    public float sizeOverLifetimeEnd = 1f;

    /// <summary>Times the usual 9.81 units/s² downwards (world −y).</summary>
    public float gravityModifier;

    /// <summary>Full width of the emission cone in degrees (360: all directions in the x-y plane).</summary>
    public float spreadAngle = 360f;
    public float shapeRadius;
    public float rateOverTime;
    public int maxParticles = 1000;
    public bool simulateInWorldSpace = true;
    public bool useUnscaledTime;
    public List<ParticleBurst> bursts = new();

    /// <summary>What each particle shows; null draws a plain square in the particle colour.</summary>
    public Sprite? sprite;

    public bool isPlaying => playing;

    public bool isEmitting => emitting;

    public bool isStopped => !playing && particles.Count == 0;

    public bool IsAlive() => playing || particles.Count > 0;

    public int particleCount => particles.Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    public IReadOnlyList<Particle> liveParticles => particles;

    /// <summary>Makes the random draws repeatable (tests, replays).</summary>
    public void SetRandomSeed(int seed) => random = new Random(seed);

    protected override void Start()
    {
        if (playOnAwake && !playing) Play();
    }

    public void Play()
    {
        if (playing) return;
        cycleTime = 0f;
        nextBurst = 0;
        emitDebt = 0f;
        playing = true;
        emitting = true;
        bursts.Sort((a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        playing = false;
        if (clear) particles.Clear();
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits n particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && particles.Count < maxParticles; i++) particles.Add(NewParticle());
    }

    protected override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances the system by dt seconds (the frame loop calls this every update).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        AgeParticles(dt);
        if (emitting) EmitForTime(dt);
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            Particle p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            particles[i] = p;
        }
    }

    private void EmitForTime(float dt)
    {
        cycleTime += dt;
        while (nextBurst < bursts.Count && bursts[nextBurst].time <= cycleTime)
        {
            Emit(bursts[nextBurst].count);
            nextBurst++;
        }
        emitDebt += rateOverTime * dt;
        int whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
        if (cycleTime < duration) return;
        if (loop)
        {
            cycleTime -= duration;
            nextBurst = 0;
        }
        else
        {
            emitting = false;
            playing = false;
        }
    }

    private Particle NewParticle()
    {
        float half = spreadAngle * 0.5f * Mathf.Deg2Rad;
        float angle = MathF.PI / 2f + Range(-half, half);
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        Vector3 offset = dir * Range(0f, shapeRadius);
        Vector3 velocity = dir * Range(startSpeedMin, startSpeedMax);
        Vector3 position = offset;
        if (simulateInWorldSpace)
        {
            position = transform.TransformPoint(offset);
            velocity = transform.TransformDirection(velocity);
        }
        return new Particle
        {
            position = position,
            velocity = velocity,
            lifetime = Math.Max(0.0001f, startLifetime),
            startSize = Range(startSizeMin, startSizeMax),
            startColor = startColor,
        };
    }

    /// <summary>Colour of a particle now (start colour times the over-life gradient).</summary>
    public Color ColorOf(in Particle p)
    {
        Color over = Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, p.normalizedAge);
        return new Color(p.startColor.r * over.r, p.startColor.g * over.g, p.startColor.b * over.b, p.startColor.a * over.a);
    }

    public float SizeOf(in Particle p) => p.startSize * Mathf.Lerp(1f, sizeOverLifetimeEnd, p.normalizedAge);

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPositionOf(in Particle p) => simulateInWorldSpace ? p.position : transform.TransformPoint(p.position);

    private float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            foreach (var p in particles)
            {
                Vector3 w = WorldPositionOf(p);
                float s = p.startSize;
                b.Encapsulate(w - new Vector3(s));
                b.Encapsulate(w + new Vector3(s));
            }
            return b;
        }
    }
}
