using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>One ActionJudge book: a deed's picture and text on a card that can be tapped, greyed, slid and burnt.</summary>
public sealed class Actions : Component
{
    public Image actionImage = null!;
    public Text actionText = null!;
    public Collider2D collider = null!;
    public GameObject hellEffect = null!;
    public Image shine = null!;
    public Image book = null!;

    /// <summary>Shows deed <paramref name="actionNumber"/> of the current ActionJudge level: a main-level question reused by its picture path.</summary>
    public void SetAction(int actionNumber)
    {
        var levelManager = GameManager.INSTANCE.levelManager;
        var p = levelManager.miniLevelProperties;
        var entry = p.actionJudgeLevels[levelManager.ActionJudgeLevelIndex(p.actionJudgelevelNumber)].actionName[actionNumber];
        var path = PicturePath(entry);
        actionImage.sprite = Resources.Load<Sprite>(path);
        foreach (var question in levelManager.questions)
        {
            if (question.questionImagePath == path)
                actionText.text = question.questionText;
        }
    }

    /// <summary>The picture of a deed: a main-level question's, by its character and number.</summary>
    public static string PicturePath(ActionProperties deed) =>
        "LevelAssets/" + deed.characterName + "/Questions/" + deed.characterName + "_Q" + deed.actionNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
