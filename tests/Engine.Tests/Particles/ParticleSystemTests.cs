/*
 * Tests particle emission, lifetime, looping, child control and motion by counting particles or
 * reading their positions after a set number of frames. Make loads a scene holding one system with
 * playOnAwake off, so nothing is emitted until the test calls Play or Emit. Timing is reckoned at
 * 60 frames a second, so changing a duration, lifetime or rate means working out the expected
 * counts again.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> setup, Transform? parent = null)
    {
        ParticleSystem ps = null!;
        // LoadScene runs the callback before it returns, which is why ps can be handed back at
        // once; setup is applied inside it, before the first frame.
        host.LoadScene("s", () =>
        {
            ps = new GameObject("fx", parent).AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            setup(ps);
        });
        return ps;
    }

    [Fact]
    public void StopEndsEmissionAtOnceWhileLiveParticlesFinishTheirLives()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.emissionRate = 60f;
            p.startLifetime = 0.5f;
            p.duration = 1f;
        });
        host.Step(2);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        host.Step(30);                       // half a second at 60 per second, each living half a second
        Assert.InRange(ps.particleCount, 28, 31);
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        var live = ps.particleCount;
        // Ten frames age out about a third of the 30 or so particles, so the count must fall by at
        // least 5. The 25 after them make 35 since Stop, beyond the 30-frame lifetime.
        host.Step(10);
        Assert.InRange(ps.particleCount, 1, live - 5);   // no new ones, old ones dying
        host.Step(25);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void OneShotEndsAfterItsCycleLoopRestartsAndLoopCanBeClearedWhilePlaying()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.loop = false;
            p.duration = 0.5f;
            p.emissionRate = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 10), new ParticleBurst(0.25f, 5) };
            p.startLifetime = 0.2f;
            // Each burst dies after 0.2 s, before the next comes at 0.25 s, so 5 are counted after
            // the second one; if the first 10 were still alive, the cap would give 12.
            p.maxParticles = 12;
        });
        ps.Play();
        host.Step(1);
        Assert.Equal(10, ps.particleCount);
        host.Step(15);                      // 0.27 s: second burst, first ones dead
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isPlaying);
        // That makes 46 frames, about 0.77 s: the last particles died at about 0.45 s and the
        // cycle ended at 0.5 s.
        host.Step(30);
        Assert.False(ps.isEmitting);
        Assert.False(ps.isPlaying);         // the one-shot ended by itself once its particles died

        ps.loop = true;
        ps.Play();
        // 31 frames are about 0.52 s. The 5 of the second burst are dead by then, so the 10
        // counted are the new cycle's first burst.
        host.Step(31);                      // past the end of the first cycle: the bursts come again
        Assert.True(ps.isEmitting);
        Assert.Equal(10, ps.particleCount);
        ps.loop = false;                    // cleared mid-cycle: this cycle is the last
        // 62 frames since Play, about 1.03 s, so the second cycle has just ended at 1 s.
        host.Step(31);
        Assert.False(ps.isEmitting);
        host.Step(31);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void PlayAndStopDriveChildSystems()
    {
        using var host = new HeadlessHost();
        ParticleSystem parent = null!, child = null!, grandChild = null!;
        host.LoadScene("s", () =>
        {
            parent = new GameObject("hell").AddComponent<ParticleSystem>();
            child = new GameObject("flames", parent.transform).AddComponent<ParticleSystem>();
            grandChild = new GameObject("embers", child.transform).AddComponent<ParticleSystem>();
            foreach (var p in new[] { parent, child, grandChild })
                p.playOnAwake = false;
        });
        parent.Play();
        Assert.True(child.isPlaying && grandChild.isPlaying);
        parent.Stop();
        Assert.False(child.isPlaying || grandChild.isPlaying);
        // With withChildren false the call stays on this one system, where the default above went
        // down to the grandchild.
        child.Play(withChildren: false);
        Assert.True(child.isPlaying);
        Assert.False(grandChild.isPlaying);
    }

    [Fact]
    public void ShapesGravityAndSimulationSpace()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.transform.localPosition = new Vector3(500f, 500f, 0f);
            p.shape = ParticleShape.Circle;
            p.shapeRadius = 100f;
            p.emitFromEdge = true;
            p.startSpeed = 0f;
            p.startLifetime = 10f;
            p.emissionRate = 0f;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        // Emit works without Play and at a rate of 0, so just these 20 exist. At speed 0 they stay
        // where they spawned, on the edge of the circle.
        ps.Emit(20);
        for (var i = 0; i < 20; i++)
            Assert.Equal(100f, Vector2.Distance(new Vector2(500f, 500f), ps.GetParticlePosition(i)), 2);
        // World space: moving the emitter leaves emitted particles where they are.
        var at = ps.GetParticlePosition(0);
        ps.transform.localPosition = new Vector3(0f, 0f, 0f);
        host.Step();
        Assert.Equal(at, ps.GetParticlePosition(0));

        ps.Clear();
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.shape = ParticleShape.Cone;
        // A radius of 0 starts the particles at the emitter, now at the origin, so a position read
        // later is the distance travelled.
        ps.shapeRadius = 0f;
        ps.coneAngle = 10f;
        ps.startSpeed = 100f;
        ps.gravity = new Vector2(0f, -1000f);
        ps.Emit(10);
        host.Step(6);   // 0.1 s: up by about 10, minus gravity's 5 and the drift of the cone
        for (var i = 0; i < ps.particleCount; i++)
        {
            var p = ps.GetParticlePosition(i);
            Assert.InRange(p.Y, 2f, 6f);
            // 10 units of travel at 10 degrees off the vertical drift 10 × sin 10° ≈ 1.7 sideways,
            // inside the limit of 2.
            Assert.InRange(p.X, -2f, 2f);
        }
    }
}
