/*
 * Builds particle systems from four presets, each of which calls Make for the shared look and then
 * sets its own emission, shape and motion. Values set after Make replace its defaults. Burst and
 * Confetti don't loop and emit a single burst at time zero with a rate of zero, while Rising and
 * Sparkle loop at the rate the caller gives.
 */
using System.Numerics;
using Engine;

namespace Soulscale.Scene;

/// <summary>The looks of the scene's particle effects. None plays on its own; the game starts and stops them.</summary>
internal static class ParticlePresets
{
    private static ParticleSystem Make(string name, GameObject parent, Vector3 position, string sprite, Color a, Color b)
    {
        var ps = SceneFactory.Node(name, parent, position).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.sprite = SceneFactory.Load(sprite);
        ps.startColor = new MinMaxColor(a, b);
        ps.sizeOverLifetime = SceneCurves.PopSize();
        // Opaque for the first 70% of a particle's life, then fading to clear, so that it doesn't
        // vanish abruptly. One that lives 0.9 s starts to fade at 0.63 s.
        ps.colorOverLifetime = new Gradient(new GradientKey(0f, Color.white), new GradientKey(0.7f, Color.white), new GradientKey(1f, Color.white.WithAlpha(0f)));
        // In world space, particles already in flight stay on their own path when the parent
        // moves.
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>A one-shot burst outwards from a point.</summary>
    public static ParticleSystem Burst(string name, GameObject parent, Vector3 position, string sprite, Color a, Color b, int count, float speed, float size)
    {
        var ps = Make(name, parent, position, sprite, a, b);
        ps.loop = false;
        ps.duration = 0.6f;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        // Spreading the speeds fills the burst instead of leaving a thin ring: a speed of 500
        // gives 200 to 500.
        ps.startSpeed = new MinMaxFloat(speed * 0.4f, speed);
        ps.startSize = new MinMaxFloat(size * 0.6f, size);
        ps.startLifetime = new MinMaxFloat(0.45f, 0.9f);
        ps.startRotation = new MinMaxFloat(0f, 360f);
        ps.angularVelocity = new MinMaxFloat(-180f, 180f);
        ps.drag = 2.5f;
        // The cap must not be below count, or part of the burst would be lost. A count of 10 gives
        // 16, a count of 40 gives 40.
        ps.maxParticles = Math.Max(count, 16);
        return ps;
    }

    /// <summary>A looping stream rising from a wide base.</summary>
    public static ParticleSystem Rising(string name, GameObject parent, Vector3 position, string sprite, Color a, Color b, float rate, float width, float size)
    {
        var ps = Make(name, parent, position, sprite, a, b);
        ps.loop = true;
        ps.duration = 2f;
        ps.emissionRate = rate;
        ps.shape = ParticleShape.Cone;
        // Callers give the full width of the base but the shape takes a radius, so a width of 300
        // becomes 150.
        ps.shapeRadius = width * 0.5f;
        ps.shapeAngle = 90f;
        ps.coneAngle = 12f;
        ps.startSpeed = new MinMaxFloat(120f, 260f);
        ps.startSize = new MinMaxFloat(size * 0.5f, size);
        ps.startLifetime = new MinMaxFloat(0.8f, 1.6f);
        ps.startRotation = new MinMaxFloat(-20f, 20f);
        // Lifetimes average 1.2 s, so about rate × 1.2 particles are alive at once, and the cap
        // starts to bite near a rate of 80.
        ps.maxParticles = 96;
        return ps;
    }

    /// <summary>A looping ring of sparkles around a point.</summary>
    public static ParticleSystem Sparkle(string name, GameObject parent, Vector3 position, string sprite, Color a, Color b, float rate, float radius, float size)
    {
        var ps = Make(name, parent, position, sprite, a, b);
        ps.loop = true;
        ps.duration = 1f;
        ps.emissionRate = rate;
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = radius;
        ps.startSpeed = new MinMaxFloat(20f, 70f);
        ps.startSize = new MinMaxFloat(size * 0.5f, size);
        ps.startLifetime = new MinMaxFloat(0.5f, 1.1f);
        ps.startRotation = new MinMaxFloat(0f, 360f);
        ps.angularVelocity = new MinMaxFloat(-90f, 90f);
        ps.maxParticles = 64;
        return ps;
    }

    /// <summary>Confetti: a narrow burst in the given direction (degrees from +x) that falls back under gravity.</summary>
    public static ParticleSystem Confetti(string name, GameObject parent, Vector3 position, float direction)
    {
        var ps = Make(name, parent, position, "UI/Particles/confetti", ScenePalette.Confetti1, ScenePalette.Confetti2);
        ps.loop = false;
        ps.duration = 1f;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 70) };
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = direction;
        ps.coneAngle = 14f;
        ps.shapeRadius = 40f;
        ps.startSpeed = new MinMaxFloat(1000f, 1800f);
        ps.startSize = new MinMaxFloat(22f, 38f);
        ps.startLifetime = new MinMaxFloat(0.7f, 1f);
        ps.startRotation = new MinMaxFloat(0f, 360f);
        ps.angularVelocity = new MinMaxFloat(-540f, 540f);
        // Ignoring drag, a piece shot straight up at 1000 stops rising after 1000 / 1400, about
        // 0.71 s, so the slower pieces turn downwards within their life of 0.7 to 1 s.
        ps.gravity = new Vector2(0f, -1400f);
        ps.drag = 0.6f;
        // Removes the size curve set by Make, so each piece keeps its starting size until it
        // fades.
        ps.sizeOverLifetime = null;
        ps.maxParticles = 96;
        return ps;
    }
}
