/*
 * Checks that the host's particleEmissionScale acts on both bursts and the steady rate, by
 * counting particles after one second of play. The lifetime of 5 s and duration of 2 s outlast
 * that second, so the count is all that was emitted.
 */
using Engine;

namespace Engine.Tests.Particles;

public sealed class EmissionScaleTests
{
    /// <summary>
    /// At 0.35 the burst of 20 gives 7 and 60 per second gives 21, so 28 particles are expected,
    /// give or take one.
    /// </summary>
    [Theory]
    [InlineData(1f, 20, 60)]
    [InlineData(0.35f, 7, 21)]
    [InlineData(0.01f, 1, 0)]   // a burst never drops to nothing
    public void The_hosts_emission_scale_scales_bursts_and_rate(float scale, int burst, int perSecond)
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        ParticleSystem ps = null!;
        host.LoadScene("s", () =>
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.emissionRate = 60f;
            ps.bursts = new[] { new ParticleBurst(0f, 20) };
            ps.startLifetime = 5f;
            ps.duration = 2f;
            ps.loop = false;
        });
        host.particleEmissionScale = scale;
        host.Step();
        ps.Play();
        host.Step(60);
        Assert.InRange(ps.particleCount, burst + perSecond - 1, burst + perSecond + 1);
    }
}
