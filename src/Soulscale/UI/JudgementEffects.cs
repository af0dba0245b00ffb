using System.Numerics;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// Keeps the shared judgement effects on the soul they are about. The particle manager plays its effects
/// where they stand, so this component moves them: the heaven pose effect onto the soul that a drag takes
/// towards heaven, the hell pose effect and the hell explosion onto the one it takes towards hell (the main
/// character; in CharacterVS the one farther right or left; in QuickJudge the one picked last). Each effect
/// becomes a child of its soul and is sized to it, so it moves and flies out with the soul; particles left
/// on a soul that has flown off the screen are cleared, so that none come back with it for the next pair.
/// It runs before the game manager in the frame, so a pose that starts this frame plays on the right soul.
/// </summary>
public sealed class JudgementEffects : Component
{
    /// <summary>How far past the canvas edge a soul has surely flown out, in canvas pixels.</summary>
    public const float OffScreenMargin = 400f;

    public ParticleSystem heavenPose = null!;
    public ParticleSystem hellPose = null!;
    public ParticleSystem hellExplosion = null!;

    /// <summary>The character scale the effects are made for: on a soul of this scale they keep their own size.</summary>
    public float designScale = 1f;

    /// <summary>Where each effect sits on its soul, in canvas pixels from its feet at <see cref="designScale"/>.</summary>
    public Vector3 heavenOffset, hellOffset, explosionOffset;

    private readonly List<ParticleSystem> heavenSystems = new();
    private readonly List<ParticleSystem> hellSystems = new();

    protected override void Start()
    {
        heavenPose.gameObject.GetComponentsInChildren(heavenSystems);
        hellPose.gameObject.GetComponentsInChildren(hellSystems);
    }

    protected override void Update()
    {
        var game = GameManager.INSTANCE;
        if (game == null)
            return;
        switch (LevelManager.currentLevelType)
        {
            case LevelType.Main:
                Follow(game.mainLevelPlayer, game.mainLevelPlayer);
                break;
            case LevelType.CharacterVS:
                var a = game.characterVSPlayers[0];
                var b = game.characterVSPlayers[1];
                if (a.transform.localPosition.X >= b.transform.localPosition.X)
                    Follow(a, b);
                else
                    Follow(b, a);
                break;
            case LevelType.QuickJudge:
                // After a judgement no soul is picked: the effects stay on the one flying out.
                if (game.quickJudgePlayer != null)
                    Follow(game.quickJudgePlayer, game.quickJudgePlayer);
                break;
        }
        ClearIfFlownOut(heavenPose, heavenSystems);
        ClearIfFlownOut(hellPose, hellSystems);
    }

    private void Follow(PlayerController heavenward, PlayerController hellward)
    {
        if (Attach(heavenPose, heavenward, heavenOffset))
            Clear(heavenSystems);
        if (Attach(hellPose, hellward, hellOffset))
            Clear(hellSystems);
        // The explosion's particles live in canvas space: they stay where the soul was judged.
        Attach(hellExplosion, hellward, explosionOffset);
    }

    /// <summary>Makes the effect a child of the soul unless it already is; true when it moved.</summary>
    private bool Attach(ParticleSystem effect, PlayerController soul, Vector3 offset)
    {
        var t = effect.transform;
        if (t.parent == soul.transform)
            return false;
        t.SetParent(soul.transform);
        t.localPosition = offset / designScale;
        t.localScale = new Vector3(1f / designScale, 1f / designScale, 1f);
        return true;
    }

    private static void ClearIfFlownOut(ParticleSystem effect, List<ParticleSystem> systems)
    {
        var x = effect.transform.position.X;
        if (x < -OffScreenMargin || x > Screen.width + OffScreenMargin)
            Clear(systems);
    }

    private static void Clear(List<ParticleSystem> systems)
    {
        for (var i = 0; i < systems.Count; i++)
            systems[i].Clear();
    }
}
