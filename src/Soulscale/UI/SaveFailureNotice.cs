using Engine;

namespace Soulscale.UI;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved: a small plate near the bottom of the screen
/// reads "Progress cannot be saved: &lt;reason&gt;" for a few seconds. The seconds are real time, so the freeze
/// of a full-screen ad does not keep it up. The store goes on retrying and logs the failure itself.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string Prefix = "Progress cannot be saved: ";

    /// <summary>How long the notice stays up, real seconds.</summary>
    public const float ShowSeconds = 6f;

    /// <summary>The plate, hidden until a save fails; set in the scene.</summary>
    public GameObject plate = null!;

    public Text label = null!;

    private static readonly PerHost<bool> shownThisRun = new();
    private float hideAt = -1f;

    protected override void Update()
    {
        if (hideAt >= 0f)
        {
            if (Time.unscaledTime >= hideAt)
            {
                plate.SetActive(false);
                hideAt = -1f;
            }
            return;
        }
        if (shownThisRun.value)
            return;
        var reason = Prefs.saveFailure;
        if (reason == null)
            return;
        shownThisRun.value = true;
        label.text = Prefix + reason;
        plate.SetActive(true);
        hideAt = Time.unscaledTime + ShowSeconds;
    }
}
