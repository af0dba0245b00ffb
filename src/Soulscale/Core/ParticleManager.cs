using System.Numerics;
using Engine;

namespace Soulscale.Core;

/// <summary>
/// The shared effects, started and stopped by kind. The ten systems have fixed roles by index: 0 sin point,
/// 1 favour point, 2 hell explosion, 3 heaven pose, 4-5 upper-bar hell blast, 6-7 upper-bar heaven blast,
/// 8 hell pose (its direct children are systems too), 9 claim-button confetti.
/// </summary>
public sealed class ParticleManager : Component
{
    public List<ParticleSystem> particles = new();

    public const int Count = 10;

    /// <summary>Plays the effect of a kind where it stands in the scene; the position is not used.</summary>
    public void PlayParticle(Vector3 pos, ParticleType type)
    {
        switch (type)
        {
            case ParticleType.SinPoint: particles[0].Play(); break;
            case ParticleType.FavorPoint: particles[1].Play(); break;
            case ParticleType.Hell: particles[8].Play(); break;
            case ParticleType.Heaven: particles[3].Play(); break;
            case ParticleType.Explosion:
                particles[8].Stop();
                particles[2].Play();
                break;
            case ParticleType.Fireflies: particles[8].Play(); break;
            case ParticleType.UpPartHellBlast:
                particles[4].Play();
                particles[5].Play();
                break;
            case ParticleType.UpPartHeavenBlast:
                particles[6].Play();
                particles[7].Play();
                break;
            case ParticleType.ClaimButton: particles[9].Play(); break;
        }
    }

    public void StopParticle(ParticleType type)
    {
        switch (type)
        {
            case ParticleType.SinPoint: particles[0].Stop(); break;
            case ParticleType.FavorPoint: particles[1].Stop(); break;
            case ParticleType.Hell:
            case ParticleType.Fireflies:
                particles[8].Stop();
                break;
            case ParticleType.Heaven:
            case ParticleType.Explosion:
                particles[3].Stop();
                break;
        }
    }

    public void SetFalseLoops()
    {
        particles[3].Stop();
        particles[2].loop = false;
        particles[2].Stop();
        particles[8].Stop();
    }
}
