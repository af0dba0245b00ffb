/*
 * Scroll bar changes and pointer releases meet here: each change stores the value in point and
 * sets valueChanged, and the next pointer release consumes that flag and passes point to the level
 * model. The model decides whether the answer counts; only then does the level manager go to the
 * next question or end the level. Index 0 of the icon, colour and blast lists is the sin side and
 * index 1 the favour side, so each list needs both entries.
 */
using System.Numerics;
using CadenzoAudio;
using Engine;
using Sdks.Haptics;

namespace Soulscale.Core;

/// <summary>
/// The answer slider of a question book: 0 is full sin, 1 full favour, 0.5 the neutral centre. While it
/// moves it grows the end icon, shows the points and colours the spark and read-out; when the pointer is
/// released it rejects an answer worth less than one point or books the points and moves the level on.
/// </summary>
public sealed class AnswerScroll : Component
{
    public bool valueChanged;
    public List<Image> sliderIcons = new();
    public float point;
    public bool offSetSlider;
    public Text sliderPointText = null!;
    public ParticleSystem sparkHandleEffect = null!;
    public List<ParticleSystem> blastEffects = new();
    public List<Color> colors = new();
    public bool sfxBool;

    public const float AnswerFadeOutSeconds = 3f;

    /// <summary>
    /// Made once in the constructor, so starting the sound allocates no new delegate.
    /// </summary>
    private readonly Action answerSoundDone;

    public AnswerScroll()
    {
        answerSoundDone = () =>
        {
            sfxBool = false;
            GameManager.INSTANCE.AllowClick();
        };
    }

    /// <summary>
    /// Falls back to 0 when the level number is outside the list, which makes the read-out count 0
    /// and hides it.
    /// </summary>
    private static float MaxAnswerPoint
    {
        get
        {
            var game = GameManager.INSTANCE;
            var levels = game.levelManager.levelProperties;
            return game.levelNumber >= 0 && game.levelNumber < levels.Count ? levels[game.levelNumber].maxAnswerPoint : 0;
        }
    }

    /// <summary>Bound to the scroll bar's value change.</summary>
    public void ValueChangedOnScroll(float value)
    {
        var game = GameManager.INSTANCE;
        // sfxBool stays set until the sound completes, so the many changes of one drag don't start
        // it again.
        if (!sfxBool)
        {
            sfxBool = true;
            game.QuietClick();
            Cadenzo.Instance.PlayThis(SoundFX.Answer, null, SoundType.Sfx)
                .SetFadeOutTime(AnswerFadeOutSeconds)
                .OnComplete(answerSoundDone);
        }
        point = value;
        valueChanged = true;
        game.uiManager.StopSliderHint();
        var max = MaxAnswerPoint;
        int shown;
        if (point > 0.5f)
        {
            sliderIcons[1].transform.localScale = new Vector3(1f + 1.5f * (point - 0.5f), 1f + 2f * (point - 0.5f), 1f);
            // The cast drops the fraction: with a maximum of 10, 0.75 gives 5 and 0.54 gives 0.
            shown = Math.Abs((int)((0.5f - point) * 2f * max));
            sparkHandleEffect.startColor = colors[1];
            sliderPointText.color = colors[1];
        }
        else
        {
            shown = Math.Abs((int)((point - 0.5f) * 2f * max));
            sliderIcons[0].transform.localScale = new Vector3(1f + 1.5f * (0.5f - point), 1f + 2f * (0.5f - point), 1f);
            sliderPointText.color = colors[0];
            sparkHandleEffect.startColor = colors[0];
        }
        var readOut = sliderPointText.gameObject;
        // A maximum of 0 also gives 0 here, so the division by max below is never reached with it.
        // With 5 of 10 points the text scale is 0.75.
        if (shown != 0)
        {
            readOut.SetActive(true);
            var scale = 0.5f + 0.5f * shown / max;
            sliderPointText.transform.localScale = new Vector3(scale, scale, scale);
            sliderPointText.text = PointTexts.Of(shown);
        }
        else
        {
            readOut.SetActive(false);
        }
    }

    protected override int inputOrder => InputOrder.Slider;

    protected override void ReadInput()
    {
        if (!Input.GetPointerUp() || !valueChanged)
            return;
        var game = GameManager.INSTANCE;
        GameSounds.PlayGuarded(SoundFX.ChooseAnswer);
        HapticFeedback.Haptic(HapticTypes.Selection, this);
        // Cleared before booking, so after a rejected answer the slider must move again before
        // another release counts.
        valueChanged = false;
        offSetSlider = false;
        if (!game.level.BookAnswer(point, MaxAnswerPoint))
        {
            offSetSlider = true;
            return;
        }
        blastEffects[point > 0.5f ? 1 : 0].Play();
        ResetIconsScale();
        var level = game.levelManager.levelProperties[game.levelNumber];
        if (game.level.OnLastQuestion(level.questions.Length))
            game.levelManager.LevelEnd();
        else
            game.levelManager.NextQuestion();
    }

    /// <summary>
    /// A change scales only the icon of its own side, so both are put back for the next question.
    /// </summary>
    private void ResetIconsScale()
    {
        sliderIcons[0].transform.localScale = Vector3.One;
        sliderIcons[1].transform.localScale = Vector3.One;
    }
}
