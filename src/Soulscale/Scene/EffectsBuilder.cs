using System.Numerics;
using Engine;
using Soulscale.Core;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// The ten shared effects of <see cref="ParticleManager"/>, in their fixed index order. The claim confetti is
/// built later, inside the level-complete panel, and added as entry 9 by <see cref="CompletePanelBuilder"/>.
/// The pose effects and the hell explosion are carried onto the judged soul by <see cref="JudgementEffects"/>,
/// so their positions are offsets from a soul's feet, in canvas pixels on the main character. The pose effects
/// live in their soul's space and fly out with it; the explosion stays where the soul was judged, briefly.
/// </summary>
internal static class EffectsBuilder
{
    private static readonly Vector3 HeavenOffset = new(0f, 20f, 0f);
    private static readonly Vector3 HellOffset = new(0f, 10f, 0f);
    private static readonly Vector3 ExplosionOffset = new(0f, 300f, 0f);

    public static void Build(SceneRefs refs)
    {
        var root = Node("Effects", (Transform?)null, Vector3.Zero);
        var e = refs.effects;
        e.Add(ParticlePresets.Burst("SinPoint", root, new Vector3(365f, 1490f, 0f), "UI/Particles/ember", ScenePalette.Sin, ScenePalette.Fire, 24, 360f, 30f));
        e.Add(ParticlePresets.Burst("FavorPoint", root, new Vector3(715f, 1490f, 0f), "UI/Particles/star", ScenePalette.Favor, ScenePalette.White, 24, 360f, 30f));
        var explosion = ParticlePresets.Rising("HellExplosion", root, ExplosionOffset, "UI/Particles/flame", ScenePalette.Fire, ScenePalette.Sin, 140f, 240f, 120f);
        explosion.bursts = new[] { new ParticleBurst(0f, 40) };
        explosion.startSpeed = new MinMaxFloat(300f, 700f);
        explosion.startLifetime = new MinMaxFloat(0.3f, 0.55f);
        explosion.coneAngle = 60f;
        explosion.maxParticles = 160;
        e.Add(explosion);
        var heaven = ParticlePresets.Rising("HeavenPose", root, HeavenOffset, "UI/Particles/feather", ScenePalette.Gold, ScenePalette.White, 36f, 560f, 60f);
        heaven.simulationSpace = ParticleSimulationSpace.Local;
        e.Add(heaven);
        e.Add(ParticlePresets.Burst("UpPartHellBlast0", root, SceneLayout.JusticeMeterOnCanvas, "UI/Particles/ember", ScenePalette.Sin, ScenePalette.Fire, 24, 300f, 26f));
        e.Add(ParticlePresets.Burst("UpPartHellBlast1", root, SceneLayout.MercyMeterOnCanvas, "UI/Particles/ember", ScenePalette.Sin, ScenePalette.Fire, 24, 300f, 26f));
        e.Add(ParticlePresets.Burst("UpPartHeavenBlast0", root, SceneLayout.JusticeMeterOnCanvas, "UI/Particles/star", ScenePalette.Gold, ScenePalette.White, 24, 300f, 26f));
        e.Add(ParticlePresets.Burst("UpPartHeavenBlast1", root, SceneLayout.MercyMeterOnCanvas, "UI/Particles/star", ScenePalette.Gold, ScenePalette.White, 24, 300f, 26f));
        var hell = ParticlePresets.Rising("HellPose", root, HellOffset, "UI/Particles/flame", ScenePalette.Fire, ScenePalette.Sin, 30f, 440f, 110f);
        var smoke = ParticlePresets.Rising("Smoke", hell.gameObject, Vector3.Zero, "UI/Particles/smoke", ScenePalette.Smoke.WithAlpha(0.6f), ScenePalette.Smoke.WithAlpha(0.3f), 10f, 440f, 150f);
        smoke.startSpeed = new MinMaxFloat(60f, 140f);
        var embers = ParticlePresets.Rising("Embers", hell.gameObject, Vector3.Zero, "UI/Particles/ember", ScenePalette.Gold, ScenePalette.Fire, 24f, 440f, 22f);
        embers.startSpeed = new MinMaxFloat(200f, 420f);
        foreach (var ps in new[] { hell, smoke, embers })
            ps.simulationSpace = ParticleSimulationSpace.Local;
        e.Add(hell);

        var carrier = root.AddComponent<JudgementEffects>();
        carrier.heavenPose = heaven;
        carrier.hellPose = hell;
        carrier.hellExplosion = explosion;
        carrier.designScale = SceneLayout.CharacterScale;
        carrier.heavenOffset = HeavenOffset;
        carrier.hellOffset = HellOffset;
        carrier.explosionOffset = ExplosionOffset;
    }
}
