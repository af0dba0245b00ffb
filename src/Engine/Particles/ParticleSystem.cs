using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;

namespace Engine.Particles;

/// <summary>
/// CPU particles drawn as textured quads. A cycle lasts <see cref="duration"/> seconds of game time; while
/// playing, the system emits <see cref="emissionRate"/> particles per second plus its bursts, and starts a
/// new cycle at the end of one when <see cref="loop"/> is set (read at that moment, so it can change while
/// playing). <see cref="Stop"/> ends emission at once; the particles alive finish their lives. Play and Stop
/// also drive the particle systems on the objects below this one (child systems). Particles live in a
/// preallocated buffer of <see cref="maxParticles"/>; when it is full, new ones are dropped.
/// </summary>
public sealed class ParticleSystem : Graphic
{
    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float startDelay;

    public MinMaxFloat startLifetime = 1f;

    /// <summary>Pixels per second.</summary>
    public MinMaxFloat startSpeed = 200f;

    /// <summary>Pixels across.</summary>
    public MinMaxFloat startSize = 24f;

    /// <summary>Degrees.</summary>
    public MinMaxFloat startRotation = 0f;

    /// <summary>Degrees per second.</summary>
    public MinMaxFloat angularVelocity = 0f;

    public MinMaxColor startColor = Color.white;

    /// <summary>Acceleration in pixels per second squared, in world space (y up: use a negative y to fall).</summary>
    public Vector2 gravity;

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float drag;

    public int maxParticles = 256;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 20f;

    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public ParticleShape shape = ParticleShape.Point;

    /// <summary>Circle radius, or half the width of the cone's base, in pixels.</summary>
    public float shapeRadius;

    /// <summary>Direction of the cone (and turn of the other shapes), degrees counter-clockwise from +x.</summary>
    public float shapeAngle = 90f;

    /// <summary>Half-angle of the cone's spread, degrees.</summary>
    public float coneAngle = 25f;

    /// <summary>Circle: start on the rim rather than anywhere inside.</summary>
    public bool emitFromEdge;

    /// <summary>Multiplies each particle's colour over its life (0 at birth, 1 at death).</summary>
    public Gradient? colorOverLifetime;

    /// <summary>Multiplies each particle's size over its life (0 at birth, 1 at death).</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Picture of a particle; a soft dot when none is set.</summary>
    public Sprite? sprite;

    public BlendMode blend = BlendMode.Normal;

    /// <summary>Seed of the particle randomness; 0 picks one from the component.</summary>
    public int randomSeed;

    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    private float cycleTime;
    private float delayLeft;
    private float emitCarry;
    private bool playing;
    private bool emitting;
    private Random? random;
    private List<ParticleSystem>? below;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public int particleCount => alive;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>Still playing, or particles are still alive.</summary>
    public bool IsAlive() => playing || alive > 0;

    protected override void Awake() => EnsureBuffer();

    protected override void OnEnable()
    {
        if (playOnAwake)
            Play(withChildren: false);
    }

    protected override void OnDisable()
    {
        playing = false;
        emitting = false;
        alive = 0;
    }

    public void Play(bool withChildren = true)
    {
        if (!playing)
        {
            EnsureBuffer();
            playing = true;
            emitting = true;
            cycleTime = 0f;
            emitCarry = 0f;
            delayLeft = startDelay;
        }
        if (withChildren)
            ForChildren(play: true);
    }

    public void Stop(bool withChildren = true)
    {
        playing = false;
        emitting = false;
        if (withChildren)
            ForChildren(play: false);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => alive = 0;

    private void ForChildren(bool play)
    {
        below ??= new List<ParticleSystem>();
        below.Clear();
        gameObject.GetComponentsInChildren(below);
        foreach (var ps in below)
        {
            if (ps == this)
                continue;
            if (play)
                ps.Play(withChildren: false);
            else
                ps.Stop(withChildren: false);
        }
        below.Clear();
    }

    private void EnsureBuffer()
    {
        var n = Math.Max(1, maxParticles);
        if (particles.Length != n)
        {
            Array.Resize(ref particles, n);
            alive = Math.Min(alive, n);
        }
        random ??= new Random(randomSeed != 0 ? randomSeed : 7919 * (creationIndex + 1));
    }

    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances emission and the live particles by the seconds given.</summary>
    public void Simulate(float seconds)
    {
        // A stopped system with no particles left has nothing to move (most effects, most of the time).
        if (seconds <= 0f || (!playing && alive == 0))
            return;
        EnsureBuffer();
        var m = WorldMatrix.Of(transform);
        if (emitting)
            Emit(seconds, m);
        var g = gravity;
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector2.Zero && Matrix3x2.Invert(m, out var inv))
            g = Vector2.TransformNormal(g, inv);
        var keep = MathF.Max(0f, 1f - drag * seconds);
        var i = 0;
        while (i < alive)
        {
            ref var p = ref particles[i];
            p.age += seconds;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.velocity = (p.velocity + g * seconds) * keep;
            p.position += p.velocity * seconds;
            p.rotation += p.angularVelocity * seconds;
            i++;
        }
        if (playing && !emitting && alive == 0)
            playing = false;
    }

    private void Emit(float seconds, in Matrix3x2 m)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= seconds;
            if (delayLeft > 0f)
                return;
            seconds = -delayLeft;
            delayLeft = 0f;
        }
        var cycle = MathF.Max(duration, 0.01f);
        var end = cycleTime + seconds;
        var scale = EngineHost.Current?.particleEmissionScale ?? 1f;
        while (true)
        {
            var segmentEnd = MathF.Min(end, cycle);
            for (var b = 0; b < bursts.Length; b++)
            {
                if (bursts[b].time >= cycleTime && bursts[b].time < segmentEnd)
                    Spawn(ScaledBurst(bursts[b].count, scale), m);
            }
            emitCarry += emissionRate * scale * (segmentEnd - cycleTime);
            var n = (int)emitCarry;
            emitCarry -= n;
            Spawn(n, m);
            if (end < cycle)
            {
                cycleTime = end;
                return;
            }
            if (!loop)
            {
                cycleTime = cycle;
                emitting = false;
                return;
            }
            end -= cycle;
            cycleTime = 0f;
        }
    }

    // A scaled-down burst keeps at least one particle, so an effect never vanishes entirely.
    private static int ScaledBurst(int count, float scale) =>
        scale == 1f || count <= 0 ? count : Math.Max(1, (int)MathF.Round(count * scale));

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        Spawn(count, WorldMatrix.Of(transform));
    }

    private void Spawn(int count, in Matrix3x2 m)
    {
        var rng = random!;
        for (var k = 0; k < count && alive < particles.Length; k++)
        {
            Vector2 offset;
            float angle;
            switch (shape)
            {
                case ParticleShape.Circle:
                    {
                        var a = rng.NextSingle() * 360f;
                        var r = shapeRadius * (emitFromEdge ? 1f : MathF.Sqrt(rng.NextSingle()));
                        offset = Direction(a) * r;
                        angle = a;
                        break;
                    }
                case ParticleShape.Cone:
                    {
                        var across = rng.NextSingle() * 2f - 1f;
                        offset = Direction(shapeAngle + 90f) * (across * shapeRadius);
                        // Particles from the edges lean outwards, as from a cone's base.
                        var lean = shapeRadius > 0f ? across : rng.NextSingle() * 2f - 1f;
                        angle = shapeAngle - lean * coneAngle;
                        break;
                    }
                default:
                    offset = Vector2.Zero;
                    angle = rng.NextSingle() * 360f;
                    break;
            }
            var velocity = Direction(angle) * startSpeed.Pick(rng);
            if (simulationSpace == ParticleSimulationSpace.World)
            {
                offset = Vector2.Transform(offset, m);
                velocity = Vector2.TransformNormal(velocity, m);
            }
            particles[alive++] = new Particle
            {
                position = offset,
                velocity = velocity,
                age = 0f,
                lifetime = MathF.Max(0.001f, startLifetime.Pick(rng)),
                size = startSize.Pick(rng),
                rotation = startRotation.Pick(rng),
                angularVelocity = angularVelocity.Pick(rng),
                color = startColor.Pick(rng),
            };
        }
    }

    private static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(cos, sin);
    }

    public override void Draw(IRenderBackend backend)
    {
        if (alive == 0)
            return;
        var m = WorldMatrix.Of(transform);
        var scale = WorldMatrix.ScaleY(m);
        var turn = WorldMatrix.Rotation(m);
        var local = simulationSpace == ParticleSimulationSpace.Local;
        var tint = renderColor;
        var picture = sprite ?? SoftDot.Get();
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            var t = p.age / p.lifetime;
            var size = p.size * scale * (sizeOverLifetime?.Evaluate(t) ?? 1f);
            if (size <= 0f)
                continue;
            var c = p.color * tint;
            if (colorOverLifetime != null)
                c *= colorOverLifetime.Evaluate(t);
            if (c.a <= 0f)
                continue;
            var at = local ? Vector2.Transform(p.position, m) : p.position;
            if (OffCanvas(at, size))
                continue;
            var q = Quad.Rect(at, new Vector2(size, size), new Vector2(0.5f, 0.5f), p.rotation + (local ? turn : 0f), c);
            q.blend = blend;
            backend.DrawQuad(picture, q);
        }
    }

    // A particle's square, turned any way, stays within size / sqrt(2) of its centre.
    private static bool OffCanvas(Vector2 centre, float size)
    {
        var r = size * 0.7072f;
        return centre.X + r < 0f || centre.X - r > Screen.CanvasWidth || centre.Y + r < 0f || centre.Y - r > Screen.CanvasHeight;
    }

    /// <summary>Position of a live particle in world space (for tests and effects that follow particles).</summary>
    public Vector2 GetParticlePosition(int index)
    {
        var p = particles[index].position;
        return simulationSpace == ParticleSimulationSpace.Local ? Vector2.Transform(p, WorldMatrix.Of(transform)) : p;
    }
}
