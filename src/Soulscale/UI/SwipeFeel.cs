using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// Steps every soul's look once a frame, after the game has moved them: the souls a drag moves lean by how
/// far it has taken them since it began, the others spring back upright; in QuickJudge the soul under the
/// resting pointer lights its halo before it is pressed. Reads the game, never changes it.
/// </summary>
public sealed class SwipeFeel : Component
{
    public List<SoulVisual> souls = new();

    /// <summary>The soul lit by the pointer resting on it, if any (QuickJudge only).</summary>
    public SoulVisual? hovered { get; private set; }

    protected override int inputOrder => InputOrder.Feel;

    protected override void ReadInput()
    {
        var game = GameManager.INSTANCE;
        if (game == null)
            return;
        var dragging = SwipeDrag.Active(game);
        hovered = dragging ? null : Hovered(game);
        var seconds = Time.deltaTime;
        for (var i = 0; i < souls.Count; i++)
        {
            var visual = souls[i];
            var target = 0f;
            if (dragging && SwipeDrag.Moves(game, visual.soul, out var start))
                target = visual.LeanFor(visual.soul.transform.localPosition.X - start.X);
            visual.Step(target, visual == hovered, seconds);
        }
    }

    /// <summary>The QuickJudge soul still on the stage under the pointer, while a pick is awaited and the button is up.</summary>
    private static SoulVisual? Hovered(GameManager game)
    {
        if (LevelManager.currentLevelType != LevelType.QuickJudge || !game.swipeBool || !game.isActiveAndEnabled || Input.GetPointer())
            return null;
        if (!Physics.Raycast(Input.pointerPosition, out var hit) || hit.gameObject == null)
            return null;
        var visual = hit.gameObject.GetComponent<SoulVisual>();
        return visual != null && SwipeDrag.Zone(game, visual.soul) == 0 ? visual : null;
    }
}
