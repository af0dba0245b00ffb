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
        var name = entry.characterName;
        var path = "LevelAssets/" + name + "/Questions/" + name + "_Q" + entry.actionNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        actionImage.sprite = Resources.Load<Sprite>(path);
        foreach (var question in levelManager.questions)
        {
            if (question.questionImagePath == path)
                actionText.text = question.questionText;
        }
    }
}
