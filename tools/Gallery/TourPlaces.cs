using System.Numerics;
using Soulscale.Core;
using Soulscale.Scene;
using Soulscale.UI;

namespace Gallery;

/// <summary>Where the tour presses, in canvas pixels, taken from the scene's own layout so that it follows it.</summary>
internal static class TourPlaces
{
    public static Vector2 FemalePortrait => Flat(SceneLayout.Portraits + SceneLayout.FemalePortrait);
    public static Vector2 MalePortrait => Flat(SceneLayout.Portraits + SceneLayout.MalePortrait);

    /// <summary>Anywhere on the stage below the book: a tap there raises the book, a drag there moves the character.</summary>
    public static Vector2 Stage => new(540f, 700f);

    /// <summary>The slider handle at the centre of its track, on the risen book.</summary>
    public static Vector2 SliderHandle => Flat(SceneLayout.BookPanel + new Vector3(0f, UIManager.BookRestY + UIManager.BookRiseY, 0f) + SceneLayout.AnswerBar);

    /// <summary>Near the favour end of the slider track.</summary>
    public static Vector2 SliderFavour => SliderHandle + new Vector2(SceneLayout.SliderTrack.X * 0.5f, 0f);

    /// <summary>Near the sin end of the slider track.</summary>
    public static Vector2 SliderSin => SliderHandle - new Vector2(SceneLayout.SliderTrack.X * 0.5f, 0f);

    public static Vector2 CompleteButton => Flat(SceneLayout.CompleteButton);

    public static Vector2 ActionBook0 => Flat(SceneLayout.ActionJudgePanel + SceneLayout.ActionBookLeft);

    /// <summary>The middle of QuickJudge slot <paramref name="slot"/>'s pick box.</summary>
    public static Vector2 QuickJudgeSoul(int slot)
    {
        var feet = SceneLayout.StageAnchor + SceneLayout.QuickJudgeSlot(slot);
        return Flat(feet) + new Vector2(0f, SceneLayout.CharacterColliderCentreY * SceneLayout.QuickJudgeScale);
    }

    /// <summary>The first QuickJudge slot that stands farthest from the middle.</summary>
    public static int QuickJudgeOuterSlot
    {
        get
        {
            var outer = 0;
            for (var slot = 1; slot < GameManager.QuickJudgeCharacterCount; slot++)
            {
                if (MathF.Abs(SceneLayout.QuickJudgeSlot(slot).X) > MathF.Abs(SceneLayout.QuickJudgeSlot(outer).X))
                    outer = slot;
            }
            return outer;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
