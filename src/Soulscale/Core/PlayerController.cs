using System.Collections;
using System.Numerics;
using CadenzoAudio;
using Engine;
using Sdks.Haptics;

namespace Soulscale.Core;

/// <summary>
/// A judged character (main level, CharacterVS or QuickJudge): loads its skeleton and six animations,
/// follows the drag with heaven, hell and floating poses at the pose threshold, and when judged counts the
/// soul, plays the effect, sound and haptic and flies off the screen.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>
    /// Slots are addressed by the index constants below. LoadAnimations replaces the array on each
    /// load, keeping it at least AnimationCount long; unfilled slots are null.
    /// </summary>
    public AnimationAsset?[] animationsReferenceAssets = new AnimationAsset?[AnimationCount];
    public AnimationStates currentStates;
    /// <summary>
    /// True while the heaven pose is held, which is on the positive x side; right is its
    /// counterpart for hell on the negative side.
    /// </summary>
    public bool left;
    public bool right;
    public bool idleAir;

    /// <summary>
    /// Must be 0 when a pair begins: PlayCharacterVS clears it for a new level, and the flight end
    /// clears it before placing a further pair.
    /// </summary>
    private static readonly PerHost<int> judgedInPair = new();

    /// <summary>CharacterVS characters of the current pair whose flight has ended, in this host.</summary>
    public static int characterControl
    {
        get => judgedInPair.value;
        set => judgedInPair.value = value;
    }

    public const int AnimationCount = 6;
    /// <summary>
    /// These indexes rely on the order in which the loader returns the folder's assets, because
    /// LoadAnimations copies them by position and checks no names.
    /// </summary>
    public const int HellPoseIndex = 0;
    public const int HeavenPoseIndex = 1;
    public const int FloatingIndex = 2;
    public const int LiftIndex = 3;
    public const int IdleIndex = 4;
    public const int PopUpIndex = 5;

    public const float MinDragY = -1270f;
    public const float MaxDragY = -100f;
    public const float FlightSeconds = 0.4f;

    private SkeletonAnimation? skeletonAnimation;
    private readonly Action<TrackEntry> completeHandler;

    public PlayerController()
    {
        completeHandler = AnimationState_Complete;
    }

    // The skeleton draws on a child (the body), so that what only shows, such as a lean, never moves this object.
    private SkeletonAnimation? Skeleton => skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);

    /// <summary>The animation of a fixed index, or null (logged when the character was loaded) when the folder had fewer.</summary>
    public AnimationAsset? Animation(int index) =>
        index >= 0 && index < animationsReferenceAssets.Length ? animationsReferenceAssets[index] : null;

    /// <summary>Loads a character by its skeleton path and animation folder and starts it the way the running level kind wants.</summary>
    public void SetCharacter(string skeletonPath, string animationPath)
    {
        var skeleton = Skeleton;
        if (skeleton != null)
        {
            // The data must be assigned before Initialize, and both must precede the pop-up, which
            // is set on the rebuilt skeleton's animation state.
            skeleton.skeletonDataAsset = Resources.Load<SkeletonData>(skeletonPath);
            skeleton.Initialize(true);
        }
        LoadAnimations(animationPath);
        var game = GameManager.INSTANCE;
        switch (LevelManager.currentLevelType)
        {
            case LevelType.Main:
                GameSounds.PlayGuarded(CharacterSFX.Boing);
                LevelStartAnimation();
                game.levelManager.CreateLevel();
                break;
            case LevelType.CharacterVS:
            case LevelType.QuickJudge:
                GameSounds.PlayGuarded(CharacterSFX.Boing);
                SetAnimation(Animation(PopUpIndex), false, 1f, AnimationStates.PopUp);
                break;
        }
    }

    private void LoadAnimations(string animationPath)
    {
        var loaded = Resources.LoadAll<AnimationAsset>(animationPath);
        // With 4 assets found the array has 6 slots and the last two stay null; with 8 found it
        // has 8, so the copy below cannot overrun.
        var count = Math.Max(AnimationCount, loaded.Count);
        animationsReferenceAssets = new AnimationAsset?[count];
        for (var i = 0; i < loaded.Count; i++)
            animationsReferenceAssets[i] = loaded[i];
        if (loaded.Count < AnimationCount)
            Log.Warning($"Character animations in {animationPath}: {loaded.Count} found, {AnimationCount} expected; the missing ones are not played");
    }

    public void LevelStartAnimation()
    {
        var ui = GameManager.INSTANCE.uiManager;
        ui.HideQuestionImage();
        GameManager.INSTANCE.level.WaitForTap();
        StartRoutine(ui.TapTextAnimation());
        SetAnimation(Animation(PopUpIndex), false, 1f, AnimationStates.PopUp);
    }

    /// <summary>Replaces the running animation on track 0 and remembers which state it shows.</summary>
    public void SetAnimation(AnimationAsset? animation, bool loop, float timeScale, AnimationStates state)
    {
        var skeleton = Skeleton;
        if (animation != null && skeleton != null)
        {
            var entry = skeleton.AnimationState.SetAnimation(0, animation, loop);
            entry.timeScale = timeScale;
            // The handler goes on the new entry, since each SetAnimation call yields its own; one
            // stored delegate serves them all.
            entry.Complete += completeHandler;
        }
        // Set even when nothing could be played, so the state follows the request. Without an
        // entry no completion arrives, and a missing pop-up does not lead on to idle.
        currentStates = state;
    }

    private void AnimationState_Complete(TrackEntry trackEntry)
    {
        // The choice rests on currentStates, not on the entry passed in. Completions in the
        // looping idle, floating, heaven and hell states match no case and change nothing.
        switch (currentStates)
        {
            case AnimationStates.Up:
                SetAnimation(Animation(FloatingIndex), true, 1f, AnimationStates.IdleAir);
                break;
            case AnimationStates.PopUp:
                SetAnimation(Animation(IdleIndex), true, 1f, AnimationStates.Idle);
                break;
        }
    }

    /// <summary>Follows the drag: <paramref name="pos"/> is the pointer's travel since the press, added to the start position.</summary>
    public void MoveCharacter(Vector2 pos, Vector3 startCharacterPos)
    {
        var width = Screen.width;
        // For a width of 1080 the threshold is 120 and half is 540: x = 121 gives heaven, -121
        // hell, 0 floating. At exactly 120 or -120 no branch matches and the current pose stays.
        float threshold = width / 9;
        float half = width / 2;
        var x = Mathf.Clamp(startCharacterPos.X + pos.X, -half, half);
        var y = Mathf.Clamp(startCharacterPos.Y + pos.Y, MinDragY, MaxDragY);
        transform.localPosition = new Vector3(x, y, 0f);
        var game = GameManager.INSTANCE;
        // The flag test makes the animation, effect and sound start once on entering the zone, not
        // on every drag update.
        if (x > threshold && !left)
        {
            left = true;
            right = false;
            idleAir = false;
            SetAnimation(Animation(HeavenPoseIndex), true, 1f, AnimationStates.Heaven);
            game.particleManager.PlayParticle(Vector3.Zero, ParticleType.Heaven);
            GameSounds.PlayGuarded(SoundFX.Heaven);
        }
        else if (x < -threshold && !right)
        {
            left = false;
            right = true;
            idleAir = false;
            SetAnimation(Animation(HellPoseIndex), true, 1f, AnimationStates.Hell);
            game.particleManager.PlayParticle(Vector3.Zero, ParticleType.Hell);
            GameSounds.PlayGuarded(SoundFX.Hell);
        }
        else if (-threshold < x && x < threshold && !idleAir)
        {
            left = false;
            right = false;
            idleAir = true;
            game.particleManager.SetFalseLoops();
            SetAnimation(Animation(FloatingIndex), true, 1f, AnimationStates.IdleAir);
        }
    }

    /// <summary>Judges the character by the side it was released on and flies it off the screen.</summary>
    public void SelectSide()
    {
        var game = GameManager.INSTANCE;
        var toHeaven = transform.localPosition.X >= 0f;
        game.SoulJudged(toHeaven);
        float sign;
        if (!toHeaven)
        {
            game.particleManager.PlayParticle(Vector3.Zero, ParticleType.Explosion);
            HapticFeedback.Haptic(HapticTypes.Failure, this);
            GameSounds.PlayGuarded(CharacterSFX.FemaleHell);
            sign = -1f;
        }
        else
        {
            GameSounds.PlayGuarded(CharacterSFX.FemaleHeaven);
            HapticFeedback.Haptic(HapticTypes.Success, this);
            sign = 1f;
        }
        StartRoutine(MoveToHellOrHeaven(sign));
    }

    private IEnumerator MoveToHellOrHeaven(float sign)
    {
        var t = 0f;
        var start = transform.localPosition;
        // Two screen widths from the release point: at width 1080, a release at x = 300 heads for
        // 2460.
        var end = new Vector3(start.X + sign * Screen.width * 2, start.Y, 0f);
        while (t <= FlightSeconds)
        {
            transform.localPosition = Mathf.LerpUnclamped(start, end, t / FlightSeconds);
            t += Time.deltaTime;
            yield return null;
        }
        var game = GameManager.INSTANCE;
        game.particleManager.SetFalseLoops();
        // The level type is read when the flight ends, not when it starts. QuickJudge matches no
        // case, so nothing follows its flight here.
        switch (LevelManager.currentLevelType)
        {
            case LevelType.CharacterVS:
                characterControl += 1;
                var props = game.levelManager.miniLevelProperties;
                // Both characters must have landed, and a vsProgress of 0 means no further pair is
                // placed. SetCharacerVSCharacters uses vsProgress as the index of the pair to
                // load.
                if (characterControl == 2 && props.characterVSLevels[props.characterVSlevelNumber].vsProgress != 0)
                {
                    characterControl = 0;
                    game.levelManager.SetCharacerVSCharacters(props.characterVSlevelNumber);
                }
                break;
            case LevelType.Main:
                // The argument is true for heaven and false for hell.
                StartRoutine(game.uiManager.MovePointToUpPart(sign != -1f));
                break;
        }
    }

    public void ResetCharacter()
    {
        // With both flags cleared, the next drag past a threshold starts its pose again, even on
        // the same side as before.
        left = false;
        right = false;
    }

    /// <summary>Draws this character above (or below) the others of its layer; its collider is picked in the same order.</summary>
    public void SetSortingOrder(int order)
    {
        var skeleton = Skeleton;
        if (skeleton != null)
            skeleton.sortingOrder = order;
        var group = GetComponent<SortingGroup>();
        if (group != null)
            group.sortingOrder = order;
    }
}
