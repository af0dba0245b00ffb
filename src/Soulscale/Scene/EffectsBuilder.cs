using System.Numerics;
using Engine;
using Soulscale.Core;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// The ten shared effects of <see cref="ParticleManager"/>, in their fixed index order. The claim confetti is
/// built later, above the level-complete panel, and added as entry 9 by <see cref="CompletePanelBuilder"/>.
/// </summary>
internal static class EffectsBuilder
{
    private static readonly Vector3 CharacterCentre = new(540f, 700f, 0f);

    public static void Build(SceneRefs refs)
    {
        var root = Node("Effects", (Transform?)null, Vector3.Zero);
        var e = refs.effects;
        e.Add(ParticlePresets.Burst("SinPoint", root, new Vector3(365f, 1490f, 0f), "UI/Particles/ember", ScenePalette.Sin, ScenePalette.Fire, 24, 360f, 30f));
        e.Add(ParticlePresets.Burst("FavorPoint", root, new Vector3(715f, 1490f, 0f), "UI/Particles/star", ScenePalette.Favor, ScenePalette.White, 24, 360f, 30f));
        var explosion = ParticlePresets.Rising("HellExplosion", root, new Vector3(40f, 520f, 0f), "UI/Particles/flame", ScenePalette.Fire, ScenePalette.Sin, 140f, 240f, 120f);
        explosion.bursts = new[] { new ParticleBurst(0f, 40) };
        explosion.startSpeed = new MinMaxFloat(300f, 700f);
        explosion.coneAngle = 60f;
        explosion.maxParticles = 160;
        e.Add(explosion);
        e.Add(ParticlePresets.Rising("HeavenPose", root, CharacterCentre + new Vector3(0f, -300f, 0f), "UI/Particles/feather", ScenePalette.HeavenLight, ScenePalette.White, 26f, 520f, 56f));
        e.Add(ParticlePresets.Burst("UpPartHellBlast0", root, new Vector3(222f, 1773f, 0f), "UI/Particles/ember", ScenePalette.Sin, ScenePalette.Fire, 24, 300f, 26f));
        e.Add(ParticlePresets.Burst("UpPartHellBlast1", root, new Vector3(858f, 1773f, 0f), "UI/Particles/ember", ScenePalette.Sin, ScenePalette.Fire, 24, 300f, 26f));
        e.Add(ParticlePresets.Burst("UpPartHeavenBlast0", root, new Vector3(222f, 1773f, 0f), "UI/Particles/star", ScenePalette.Gold, ScenePalette.White, 24, 300f, 26f));
        e.Add(ParticlePresets.Burst("UpPartHeavenBlast1", root, new Vector3(858f, 1773f, 0f), "UI/Particles/star", ScenePalette.Gold, ScenePalette.White, 24, 300f, 26f));
        var hell = ParticlePresets.Rising("HellPose", root, new Vector3(540f, 60f, 0f), "UI/Particles/flame", ScenePalette.Fire, ScenePalette.Sin, 30f, 900f, 110f);
        var smoke = ParticlePresets.Rising("Smoke", hell.gameObject, Vector3.Zero, "UI/Particles/smoke", ScenePalette.Smoke.WithAlpha(0.6f), ScenePalette.Smoke.WithAlpha(0.3f), 10f, 900f, 150f);
        smoke.startSpeed = new MinMaxFloat(60f, 140f);
        var embers = ParticlePresets.Rising("Embers", hell.gameObject, Vector3.Zero, "UI/Particles/ember", ScenePalette.Gold, ScenePalette.Fire, 24f, 900f, 22f);
        embers.startSpeed = new MinMaxFloat(200f, 420f);
        e.Add(hell);
    }
}
