using System.Collections;
using System.Numerics;
using CadenzoAudio;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>The Justice and Mercy meters as the player sees them: their arrows and animations (the level model does the arithmetic).</summary>
public sealed partial class UIManager
{
    public const float MeterSeconds = 2f;
    public const float BalanceSeconds = 1f;
    /// <summary>
    /// Distance a label travels from its resting place during the animation, in local units:
    /// upwards for a rise, downwards for a fall.
    /// </summary>
    public const float LabelTravel = 70f;

    public const string JusticeUpSprite = "UI/UpPart/justice_up";
    public const string JusticeDownSprite = "UI/UpPart/justice_down";
    public const string MercyUpSprite = "UI/UpPart/mercy_up";
    public const string MercyDownSprite = "UI/UpPart/mercy_down";

    /// <summary>Explains each verdict and keeps the player's verdicts; optional.</summary>
    public VerdictNotes? verdictNotes;

    /// <summary>Saves both meters and shows them at once.</summary>
    public void SetUpPartPoints()
    {
        var game = Game;
        Prefs.SetFloat(PreferenceKeys.Justice, game.justice);
        upPartPoints[0].fillAmount = game.justice;
        Prefs.SetFloat(PreferenceKeys.Mercy, game.mercy);
        upPartPoints[1].fillAmount = game.mercy;
    }

    /// <summary>Shows the integer parts of the level's sin and favour totals and hides the book picture.</summary>
    public void SetLevelEndPoints()
    {
        var game = Game;
        // The casts drop the fraction, so 4.8 shows as 4. CalculateMercyAndJustice cuts the same
        // way, which keeps the numbers on screen in line with the classification.
        points[0].text = PointTexts.Of((int)game.sinPoint);
        points[1].text = PointTexts.Of((int)game.favorPoint);
        PointsPanel.SetActive(true);
        book.bookImage.gameObject.SetActive(false);
    }

    /// <summary>Has the level judge the character (true heaven, false hell) and shows the arrow of each meter the verdict steps.</summary>
    public void CalculateMercyAndJustice(bool sign)
    {
        var verdict = Labelled(Game.level.Judge(sign));
        if (verdict.justiceLabel != null)
            SetLabel(0, verdict.justiceLabel);
        if (verdict.mercyLabel != null)
            SetLabel(1, verdict.mercyLabel);
    }

    /// <summary>
    /// One verdict on the given totals and meters, with no effect, and the arrows it shows: the level's own
    /// verdict arithmetic (<see cref="LevelModel.VerdictOf"/>), so a preview shows exactly what will happen.
    /// </summary>
    public static MeterVerdict VerdictOf(float sinPoint, float favorPoint, float justice, float mercy, bool sign) =>
        Labelled(LevelModel.VerdictOf(sinPoint, favorPoint, justice, mercy, sign));

    private static MeterVerdict Labelled(MeterChange change) =>
        new(change.deserved, change.justice, change.mercy,
            Arrow(change.justiceMove, JusticeUpSprite, JusticeDownSprite), Arrow(change.mercyMove, MercyUpSprite, MercyDownSprite));

    /// <summary>The label sprite of a meter stepped up or down; null (the label keeps its sprite) for one not stepped.</summary>
    private static string? Arrow(int move, string up, string down) => move > 0 ? up : move < 0 ? down : null;

    private void SetLabel(int index, string path) => upPartNameImage[index].sprite = Resources.Load<Sprite>(path);

    /// <summary>Animates the verdict's meter change for 2 s, then ends the level in success or failure.</summary>
    public IEnumerator MovePointToUpPart(bool sign)
    {
        var game = Game;
        var justiceBefore = game.justice;
        var mercyBefore = game.mercy;
        CalculateMercyAndJustice(sign);
        verdictNotes?.Judged(sign, justiceBefore, mercyBefore);
        GameSounds.PlayGuarded(SoundFX.PercantageScore);
        var justiceStart = upPartPoints[0].fillAmount;
        var mercyStart = upPartPoints[1].fillAmount;
        var justiceUp = BeginMeterMove(0, justiceStart, game.justice);
        var mercyUp = BeginMeterMove(1, mercyStart, game.mercy);
        var justiceColor = upPartShineImage[0].color;
        var mercyColor = upPartShineImage[1].color;
        var nameColor = upPartNameImage[0].color;
        var justiceLabelPos = ToVector2(upPartNameImage[0].transform.localPosition);
        var mercyLabelPos = ToVector2(upPartNameImage[1].transform.localPosition);
        var t = 0f;
        while (t <= MeterSeconds)
        {
            var s = t / MeterSeconds;
            var c = bookAnimationQuestionTransitionCurve.Evaluate(s);
            if (justiceStart != game.justice)
                StepMeter(0, justiceStart, game.justice, s, c, ref justiceColor, ref nameColor, justiceLabelPos, justiceUp);
            if (mercyStart != game.mercy)
                StepMeter(1, mercyStart, game.mercy, s, c, ref mercyColor, ref nameColor, mercyLabelPos, mercyUp);
            t += Time.deltaTime;
            yield return null;
        }
        EndMeterMoves(justiceColor, mercyColor, nameColor, justiceLabelPos, mercyLabelPos);
        if (!game.level.metersFailed)
            SuccesGame();
        else
            FailGame();
    }

    /// <summary>A meter the verdict moves shows its label and particles; returns whether it moves up.</summary>
    private bool BeginMeterMove(int i, float start, float value)
    {
        if (start == value)
            return false;
        upPartNameImage[i].gameObject.SetActive(true);
        upPartParticles[i].Play();
        return start <= value;
    }

    /// <summary>After the verdict's animation: meters settled and saved at their new values, labels back in place and hidden.</summary>
    private void EndMeterMoves(Color justiceShine, Color mercyShine, Color nameColor, Vector2 justiceLabelPos, Vector2 mercyLabelPos)
    {
        SettleMeters(justiceShine, mercyShine);
        upPartNameImage[0].color = nameColor;
        upPartNameImage[1].color = nameColor;
        upPartNameImage[0].transform.localPosition = new Vector3(justiceLabelPos, 0f);
        upPartNameImage[1].transform.localPosition = new Vector3(mercyLabelPos, 0f);
        SetUpPartPoints();
        upPartParticles[0].Stop();
        upPartParticles[1].Stop();
        upPartNameImage[0].gameObject.SetActive(false);
        upPartNameImage[1].gameObject.SetActive(false);
    }

    /// <summary>
    /// Draws one frame of one meter and its label. The colours are passed by reference so that
    /// their last state is still there for the caller when the loop ends.
    /// </summary>
    private void StepMeter(int i, float start, float value, float s, float c, ref Color shineColor, ref Color nameColor, Vector2 labelPos, bool up)
    {
        upPartPoints[i].fillAmount = start + s * (value - start);
        // MotionScale weighs only the growth: with c = 1 the meter is 1.5 times its size at a
        // scale of 1, and keeps its normal size at 0.
        Meter(i).transform.localScale = Vector3.One + new Vector3(0.5f, 0.5f, 0.5f) * (c * SettingsManager.MotionScale);
        shineColor.a = c;
        upPartShineImage[i].color = shineColor;
        nameColor.a = c;
        upPartNameImage[i].color = nameColor;
        var offset = new Vector2(0f, up ? LabelTravel : -LabelTravel);
        // Comes to labelPos + offset * s: halfway through a rise the label is 35 above its resting
        // place.
        var p = labelPos + (labelPos + offset - labelPos) * s;
        upPartNameImage[i].transform.localPosition = new Vector3(p, 0f);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>After an ActionJudge level: both meters one step towards 0.5 (no clamp), then success.</summary>
    public IEnumerator BalanceToUpPart()
    {
        var game = Game;
        var justiceStart = upPartPoints[0].fillAmount;
        var mercyStart = upPartPoints[1].fillAmount;
        game.level.BalanceMeters();
        if (justiceStart != game.justice)
            upPartParticles[0].Play();
        if (mercyStart != game.mercy)
            upPartParticles[1].Play();
        var justiceColor = upPartShineImage[0].color;
        var mercyColor = upPartShineImage[1].color;
        var t = 0f;
        while (t <= BalanceSeconds)
        {
            var s = t / BalanceSeconds;
            var c = bookAnimationQuestionTransitionCurve.Evaluate(s);
            if (justiceStart != game.justice)
                StepBalance(0, justiceStart, game.justice, s, c, ref justiceColor);
            if (mercyStart != game.mercy)
                StepBalance(1, mercyStart, game.mercy, s, c, ref mercyColor);
            t += Time.deltaTime;
            yield return null;
        }
        SettleMeters(justiceColor, mercyColor);
        SetUpPartPoints();
        yield return waitOneAndHalfSeconds;
        upPartParticles[0].Stop();
        upPartParticles[1].Stop();
        ResetActionJudgePanel();
        SuccesGame();
    }

    /// <summary>
    /// The same frame step as StepMeter but without a label, since balancing shows none.
    /// </summary>
    private void StepBalance(int i, float start, float value, float s, float c, ref Color shineColor)
    {
        upPartPoints[i].fillAmount = start + s * (value - start);
        Meter(i).transform.localScale = Vector3.One + new Vector3(0.5f, 0.5f, 0.5f) * (c * SettingsManager.MotionScale);
        shineColor.a = c;
        upPartShineImage[i].color = shineColor;
    }

    /// <summary>End of a meter animation: both meters back to full size, their shine faded out.</summary>
    private void SettleMeters(Color justiceShine, Color mercyShine)
    {
        // The last frame may have left the curve above 0, so size and shine are reset outright.
        // Only the alpha is cleared; the shine keeps its colour.
        Meter(0).transform.localScale = Vector3.One;
        Meter(1).transform.localScale = Vector3.One;
        justiceShine.a = 0f;
        mercyShine.a = 0f;
        upPartShineImage[0].color = justiceShine;
        upPartShineImage[1].color = mercyShine;
    }
}
