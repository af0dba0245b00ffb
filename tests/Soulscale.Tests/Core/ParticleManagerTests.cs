/*
 * Checks which entries of the shared particle list each kind starts and stops. Entries are known
 * by their index, so the expected numbers hold only while the list keeps its order. Each check
 * first puts all entries into one state, then makes a single call and compares the full set of
 * entries that changed.
 */
using System.Numerics;
using Soulscale.Core;

namespace Soulscale.Tests.Core;

/// <summary>
/// The shared particle effects, started and stopped by kind.
/// </summary>
public class ParticleManagerTests
{
    // Kind; the entries it starts when all were stopped (entry 8 playing for Explosion, which stops it); the
    // entries it stops when all were playing.
    [Theory]
    [InlineData(ParticleType.SinPoint, new[] { 0 }, new[] { 0 })]
    [InlineData(ParticleType.FavorPoint, new[] { 1 }, new[] { 1 })]
    [InlineData(ParticleType.Hell, new[] { 8 }, new[] { 8 })]
    [InlineData(ParticleType.Fireflies, new[] { 8 }, new[] { 8 })]
    [InlineData(ParticleType.Heaven, new[] { 3 }, new[] { 3 })]
    [InlineData(ParticleType.Explosion, new[] { 2 }, new[] { 3 })]
    [InlineData(ParticleType.Butterfly, new int[0], new int[0])]
    [InlineData(ParticleType.Grass, new int[0], new int[0])]
    [InlineData(ParticleType.Leaf, new int[0], new int[0])]
    [InlineData(ParticleType.UpPartHellBlast, new[] { 4, 5 }, new int[0])]
    [InlineData(ParticleType.UpPartHeavenBlast, new[] { 6, 7 }, new int[0])]
    [InlineData(ParticleType.ClaimButton, new[] { 9 }, new int[0])]
    public void Each_kind_starts_and_stops_the_entries_of_its_role(ParticleType type, int[] started, int[] stopped)
    {
        using var h = GameHarness.WithJudge();
        var manager = h.game.particleManager;
        Assert.Equal(ParticleManager.Count, manager.particles.Count);
        // A game that has just started may have effects running, so all are stopped to make the
        // set found below the work of PlayParticle alone.
        foreach (var p in manager.particles)
            p.Stop();
        // With entry 8 playing beforehand, the expected result of just entry 2 also shows that
        // Explosion stopped it.
        if (type == ParticleType.Explosion)
            manager.particles[8].Play();
        manager.PlayParticle(new Vector3(100f, 200f, 0f), type);
        Assert.Equal(started, Enumerable.Range(0, manager.particles.Count).Where(i => manager.particles[i].isPlaying).ToArray());

        foreach (var p in manager.particles)
            p.Play();
        // Stopping isn't the mirror of starting. Explosion starts entry 2 but stops entry 3, and
        // the blasts and the claim button stop nothing.
        manager.StopParticle(type);
        Assert.Equal(stopped, Enumerable.Range(0, manager.particles.Count).Where(i => !manager.particles[i].isPlaying).ToArray());
    }

    [Fact]
    public void SetFalseLoops_stops_the_pose_and_explosion_effects_and_ends_the_explosion_loop()
    {
        using var h = GameHarness.WithJudge();
        var particles = h.game.particleManager.particles;
        // The loop flag is set first, so that finding it false afterwards shows the call cleared
        // it.
        particles[2].loop = true;
        foreach (var p in particles)
            p.Play();

        h.game.particleManager.SetFalseLoops();
        Assert.False(particles[2].loop);
        var stopped = Enumerable.Range(0, particles.Count).Where(i => !particles[i].isPlaying).ToArray();
        Assert.Equal(new[] { 2, 3, 8 }, stopped);
    }
}
