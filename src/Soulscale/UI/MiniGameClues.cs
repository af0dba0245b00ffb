using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// Something to judge by in the mini-games, drawn over their panels: over each QuickJudge soul a line with
/// the most telling deed of its own main level (none when it has no main level); over each CharacterVS soul
/// the verdict the player last gave it in its main level; and on the ActionJudge panel, once the last pick
/// burns, the deed sent to the flames. The rules and outcomes of the mini-games stay theirs: this reads the
/// game and changes nothing.
/// </summary>
public sealed class MiniGameClues : Component
{
    public const string NotJudgedBefore = "not judged before";
    public const string FlamesCaption = "Sent to the flames: ";

    /// <summary>Characters a QuickJudge line keeps before it is cut short.</summary>
    public const int DeedLineChars = 64;

    public LevelProgress progress = null!;
    public VerdictNotes notes = null!;

    /// <summary>One deed per QuickJudge slot, beside or over its soul; each text's parent holds its caption and backing.</summary>
    public List<Text> quickJudgeLines = new();
    public List<FittedCaption> quickJudgeCaptions = new();

    /// <summary>Where each slot's caption stands (its parent's space) while its soul is at its start.</summary>
    public List<float> quickJudgeHomeX = new();
    public List<Text> characterVSLines = new();
    public List<FittedCaption> characterVSCaptions = new();
    public CanvasGroup flamesFade = null!;
    public Text flamesText = null!;

    private int seenStarts;
    private LevelType startedType;
    private readonly float[] quickJudgeStartX = new float[GameManager.QuickJudgeCharacterCount];
    private int shownPair = -1;
    private int shownVSLevel = -1;
    private readonly bool[] burningAtStart = new bool[2];
    private bool flamesShown;

    protected override void Update()
    {
        var game = GameManager.INSTANCE;
        if (game == null)
            return;
        if (progress.levelStarts != seenStarts)
        {
            seenStarts = progress.levelStarts;
            startedType = LevelManager.currentLevelType;
            LevelStarted(game);
        }
        switch (LevelManager.currentLevelType)
        {
            case LevelType.QuickJudge:
                FollowQuickJudge(game);
                break;
            case LevelType.CharacterVS:
                FollowCharacterVS(game);
                break;
            case LevelType.ActionJudge:
                WatchFlames(game);
                break;
        }
    }

    private void LevelStarted(GameManager game)
    {
        SetShown(flamesFade.gameObject, false);
        flamesShown = false;
        shownPair = -1;
        if (startedType == LevelType.QuickJudge)
            WriteQuickJudge(game);
        var books = game.uiManager.actionJudgeBooks;
        for (var i = 0; i < burningAtStart.Length && i < books.Count; i++)
            burningAtStart[i] = books[i].hellEffect.activeInHierarchy;
    }

    private void WriteQuickJudge(GameManager game)
    {
        var levels = game.levelManager;
        var mini = levels.miniLevelProperties.quickJudgeLevels;
        if (mini.Count == 0)
            return;
        var level = mini[MiniLevelNumbers.LevelIndex(levels.miniLevelProperties.quickJudgelevelNumber, mini.Count)];
        var souls = levels.quickJudgeCharactersParent.transform;
        for (var slot = 0; slot < quickJudgeLines.Count && slot < souls.childCount; slot++)
        {
            quickJudgeStartX[slot] = souls.GetChild(slot).position.X;
            var name = slot < level.characterName.Length ? level.characterName[slot] : null;
            var text = name == null ? null : DeedLine(levels.levelProperties, name);
            if (slot < quickJudgeCaptions.Count)
                quickJudgeCaptions[slot].Write(text ?? "");
            else
                quickJudgeLines[slot].text = text ?? "";
            SetShown(quickJudgeLines[slot].transform.parent!.gameObject, text != null);
        }
    }

    /// <summary>"Bob: Found a wallet full of cash…", from the soul's own main level; null when it has none.</summary>
    public static string? DeedLine(List<Level> levels, string name)
    {
        var main = SoulNames.MainLevelOf(levels, name);
        if (main < 0 || SoulNames.TellingDeed(levels[main]) is not { } deed)
            return null;
        var line = name + ": " + deed;
        return line.Length <= DeedLineChars ? line : line[..(DeedLineChars - 1)].TrimEnd() + "\u2026";
    }

    // A line keeps its height and follows its soul sideways, so it flies off with it when the soul is judged.
    private void FollowQuickJudge(GameManager game)
    {
        var souls = game.levelManager.quickJudgeCharactersParent.transform;
        for (var slot = 0; slot < quickJudgeLines.Count && slot < souls.childCount; slot++)
        {
            var holder = quickJudgeLines[slot].transform.parent!;
            var p = holder.localPosition;
            var home = slot < quickJudgeHomeX.Count ? quickJudgeHomeX[slot] : 0f;
            var x = home + souls.GetChild(slot).position.X - quickJudgeStartX[slot];
            if (p.X != x)
                holder.localPosition = new System.Numerics.Vector3(x, p.Y, 0f);
        }
    }

    private void FollowCharacterVS(GameManager game)
    {
        var p = game.levelManager.miniLevelProperties;
        var levelIndex = p.characterVSlevelNumber;
        if (levelIndex < 0 || levelIndex >= p.characterVSLevels.Count)
            return;
        var level = p.characterVSLevels[levelIndex];
        // The pair on the stage: the progress counts a judged pair at its release, while it still flies out.
        var pair = Math.Clamp(game.swipeBool ? level.vsProgress : level.vsProgress - 1, 0, GameManager.CharacterVSPairCount - 1);
        if (pair != shownPair || levelIndex != shownVSLevel)
        {
            shownPair = pair;
            shownVSLevel = levelIndex;
            if (pair < level.characerProp.Length)
            {
                var names = level.characerProp[pair];
                WriteVS(0, VSLine(game, names.characterOneName));
                WriteVS(1, VSLine(game, names.characterTwoName));
            }
        }
        for (var i = 0; i < characterVSLines.Count && i < game.characterVSPlayers.Count; i++)
        {
            var holder = characterVSLines[i].transform.parent!;
            var soul = game.characterVSPlayers[i].transform;
            var at = holder.position;
            var over = new System.Numerics.Vector3(soul.position.X, soul.position.Y + SoulHeight(i, soul) + VsHeadroom, 0f);
            if (at != over)
                holder.position = over;
        }
    }

    /// <summary>Room between a CharacterVS soul's hat and its caption, for the floating pose's bob.</summary>
    public const float VsHeadroom = 36f;

    private const float UnknownSoulHeight = 600f;
    private readonly SkeletonAnimation?[] vsSkeletons = new SkeletonAnimation?[2];

    // A soul's height on the canvas: its skeleton's setup-pose height (hat included) at its scale.
    private float SoulHeight(int i, Transform soul)
    {
        if (i >= vsSkeletons.Length)
            return UnknownSoulHeight * MathF.Abs(soul.lossyScale.Y);
        vsSkeletons[i] ??= soul.gameObject.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        var data = vsSkeletons[i]?.skeletonDataAsset;
        var height = data != null && data.height > 0f ? data.height : UnknownSoulHeight;
        return height * MathF.Abs(soul.lossyScale.Y);
    }

    private void WriteVS(int i, string text)
    {
        if (i < characterVSCaptions.Count)
            characterVSCaptions[i].Write(text);
        else if (i < characterVSLines.Count)
            characterVSLines[i].text = text;
    }

    /// <summary>"Bob\nlast time: heaven (fair verdict)", or that the soul was not judged before.</summary>
    private string VSLine(GameManager game, string name)
    {
        var main = SoulNames.MainLevelOf(game.levelManager.levelProperties, name);
        var last = main >= 0 ? notes.history.Last(main) : null;
        if (last is not { } v)
            return name + "\n" + NotJudgedBefore;
        var text = LevelStartHint.LastText(v);
        return name + "\n" + char.ToLowerInvariant(text[0]) + text[1..];
    }

    private void WatchFlames(GameManager game)
    {
        if (flamesShown)
            return;
        var books = game.uiManager.actionJudgeBooks;
        for (var i = 0; i < books.Count && i < burningAtStart.Length; i++)
        {
            var burning = books[i].hellEffect.activeInHierarchy;
            if (burning && !burningAtStart[i])
            {
                flamesText.text = FlamesCaption + books[i].actionText.text;
                flamesFade.alpha = 1f;
                SetShown(flamesFade.gameObject, true);
                flamesShown = true;
                return;
            }
            if (!burning)
                burningAtStart[i] = false;
        }
    }

    /// <summary>The ActionJudge caption shows (after the last pick burns).</summary>
    public bool flamesNamed => flamesFade.gameObject.activeInHierarchy;

    private static void SetShown(GameObject obj, bool shown)
    {
        if (obj.activeSelf != shown)
            obj.SetActive(shown);
    }
}
