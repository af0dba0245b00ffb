using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// The badge that shows how close the next mini-game unlock is: a three-layer icon of the kind being
/// unlocked, a fill, a percentage, and a glow panel with particles for a full badge. It picks the next
/// kind and the progress step per passed level.
/// </summary>
public sealed class MiniLevelProgress : Component
{
    public Image backGround = null!;
    public Image fillImage = null!;
    public Image frontImage = null!;
    public Text progressText = null!;
    public Image panel = null!;
    public ParticleSystem particle = null!;
    public int currentMiniLevel;

    private bool hasIcon;   // one of the kinds' sprites has been loaded into the three layers

    public const float CharacterVSStep = 0.3334f;
    public const float QuickJudgeStep = 0.25f;
    public const float ActionJudgeStep = 0.2f;
    public const float AllUnlockedStep = 0.05f;

    private const string IconFolder = "UI/MiniLevelIcons/";

    private static MiniLevelsProperties MiniLevels => GameManager.INSTANCE.levelManager.miniLevelProperties;

    /// <summary>Picks the icon and step and shows the current progress.</summary>
    public void SetMiniLevelProgress()
    {
        SetMiniLevelImages();
        var p = MiniLevels;
        fillImage.fillAmount = p.miniLevelLockProgress;
        progressText.text = PointTexts.Percent((int)(p.miniLevelLockProgress * 100f));
    }

    /// <summary>The first locked kind gives the icon and the step; once all are unlocked the step is 0.05.</summary>
    public void SetMiniLevelImages()
    {
        var p = MiniLevels;
        if (p.characterVSLevelLock == 0)
        {
            SetCharacterVSImages();
            SetCurrent(MiniLevelIconType.CharacterVS);
            p.progressAdd = CharacterVSStep;
        }
        else if (p.quickJudgeLevelLock == 0)
        {
            SetQuickJudgeImages();
            SetCurrent(MiniLevelIconType.QuickJudge);
            p.progressAdd = QuickJudgeStep;
        }
        else if (p.actionJudgeLevelLock == 0)
        {
            SetActionJudgeImages();
            SetCurrent(MiniLevelIconType.ActionJudge);
            p.progressAdd = ActionJudgeStep;
        }
        else
        {
            SetRandomIconWhenAllUnlocked();
            p.progressAdd = AllUnlockedStep;
        }
    }

    private void SetCurrent(MiniLevelIconType type)
    {
        currentMiniLevel = (int)type;
        Prefs.SetInt(PreferenceKeys.MiniLevelIcon, currentMiniLevel);
    }

    public void SetCharacterVSImages() => SetImages("CharacterVS");

    public void SetQuickJudgeImages() => SetImages("QuickJudge");

    public void SetActionJudgeImages() => SetImages("ActionJudge");

    private void SetImages(string kind)
    {
        hasIcon = true;
        backGround.sprite = Resources.Load<Sprite>(IconFolder + kind + "Back");
        frontImage.sprite = Resources.Load<Sprite>(IconFolder + kind + "Front");
        fillImage.sprite = Resources.Load<Sprite>(IconFolder + kind + "Fill");
    }

    /// <summary>
    /// With everything unlocked and the progress exactly 0, the icon moves on to the kind after the current one.
    /// Any other progress keeps the icon, except on a badge that shows none yet (the scene was just built, at
    /// start or back from the ad screen): it gets the icon the last reset to 0 gave, not three blank layers.
    /// </summary>
    public void SetRandomIconWhenAllUnlocked()
    {
        if (MiniLevels.miniLevelLockProgress != 0f && hasIcon)
            return;
        switch (currentMiniLevel)
        {
            case 0: SetQuickJudgeImages(); break;
            case 1: SetActionJudgeImages(); break;
            case 2: SetCharacterVSImages(); break;
        }
    }
}
