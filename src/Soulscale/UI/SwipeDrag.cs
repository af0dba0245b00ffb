using System.Numerics;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// Reads the game's swipe as it stands this frame, for what only shows it: whether a drag is on, which
/// souls it moves, where each stood when it began, and which one decides the verdict. Changes nothing.
/// </summary>
public static class SwipeDrag
{
    /// <summary>The game takes the pointer and a drag that moves souls is held down.</summary>
    public static bool Active(GameManager game) =>
        game.isActiveAndEnabled && game.swipeBool && game.startPoint != GameManager.NoDrag && Input.GetPointer()
        && LevelManager.currentLevelType is LevelType.Main or LevelType.CharacterVS or LevelType.QuickJudge;

    /// <summary>The soul whose x a release judges by: the main character, the first of the pair, or the QuickJudge soul picked.</summary>
    public static PlayerController? Lead(GameManager game) => LevelManager.currentLevelType switch
    {
        LevelType.Main => game.mainLevelPlayer,
        LevelType.CharacterVS => game.characterVSPlayers.Count > 0 ? game.characterVSPlayers[0] : null,
        LevelType.QuickJudge => game.quickJudgePlayer,
        _ => null,
    };

    /// <summary>The souls a drag moves, by index: 0 the lead, 1 the mirrored second of a CharacterVS pair; null past them.</summary>
    public static PlayerController? Moved(GameManager game, int index) => index switch
    {
        0 => Lead(game),
        1 when LevelManager.currentLevelType == LevelType.CharacterVS && game.characterVSPlayers.Count > 1 => game.characterVSPlayers[1],
        _ => null,
    };

    /// <summary>Whether the running drag moves this soul, and where it stood when the drag began.</summary>
    public static bool Moves(GameManager game, PlayerController soul, out Vector3 start)
    {
        start = default;
        switch (LevelManager.currentLevelType)
        {
            case LevelType.Main when soul == game.mainLevelPlayer:
                start = game.startMainLevelCharacterPos;
                return true;
            case LevelType.CharacterVS:
                for (var i = 0; i < game.characterVSPlayers.Count && i < game.startCharacterVSPos.Count; i++)
                {
                    if (game.characterVSPlayers[i] == soul)
                    {
                        start = game.startCharacterVSPos[i];
                        return true;
                    }
                }
                return false;
            case LevelType.QuickJudge when soul == game.quickJudgePlayer:
                start = game.quickJudgePos;
                return true;
            default:
                return false;
        }
    }

    /// <summary>-1 beyond the border on the hell side, +1 beyond it on the heaven side, 0 inside: the release test of the game.</summary>
    public static int Zone(GameManager game, PlayerController soul)
    {
        var x = soul.transform.localPosition.X;
        return x > game.borderOfScreen ? 1 : x < -game.borderOfScreen ? -1 : 0;
    }
}
