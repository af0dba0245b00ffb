using CadenzoAudio;
using Sdks.Haptics;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// The release border, felt while dragging: the hell edge (left) and the heaven edge (right) of the
/// screen glow more as a dragged soul heading their way nears the border, and fully once it is past; each
/// time the soul that decides the verdict crosses the border, either way, a selection haptic and a soft
/// tick mark it, once per crossing. The tick is a clip of its own played through the audio manager as a
/// sound effect; it leaves the tap click's guard alone. Reads the game, never changes it.
/// </summary>
public sealed class BorderFeel : Component
{
    public Image hellGlow = null!;
    public Image heavenGlow = null!;
    public AudioClip? tick;

    /// <summary>Glow alpha just inside the border; it grows with the square of the approach from the middle.</summary>
    public float insideAlpha = 0.45f;

    /// <summary>Glow alpha past the border.</summary>
    public float beyondAlpha = 0.85f;

    /// <summary>How fast the glow follows, alpha per second (it fades out after a drag at the same rate).</summary>
    public const float FollowRate = 6f;

    private const int MovedSouls = 2;

    private int leadZone;
    private bool tracking;

    /// <summary>Crossings marked since the scene started.</summary>
    public int crossings { get; private set; }

    protected override int inputOrder => InputOrder.Feel;

    protected override void ReadInput()
    {
        var game = GameManager.INSTANCE;
        if (game == null)
            return;
        var hell = 0f;
        var heaven = 0f;
        var dragging = SwipeDrag.Active(game);
        if (dragging)
        {
            for (var i = 0; i < MovedSouls; i++)
            {
                var soul = SwipeDrag.Moved(game, i);
                if (soul == null)
                    continue;
                var x = soul.transform.localPosition.X;
                var level = Level(game, soul, x);
                if (x < 0f)
                    hell = MathF.Max(hell, level);
                else if (x > 0f)
                    heaven = MathF.Max(heaven, level);
            }
            WatchCrossing(game);
        }
        else
            tracking = false;
        var step = FollowRate * Time.deltaTime;
        ImageFade.Show(hellGlow, Mathf.MoveTowards(ImageFade.Shown(hellGlow), hell, step));
        ImageFade.Show(heavenGlow, Mathf.MoveTowards(ImageFade.Shown(heavenGlow), heaven, step));
    }

    private float Level(GameManager game, PlayerController soul, float x)
    {
        if (SwipeDrag.Zone(game, soul) != 0)
            return beyondAlpha;
        var approach = game.borderOfScreen > 0f ? Mathf.Clamp01(MathF.Abs(x) / game.borderOfScreen) : 0f;
        return insideAlpha * approach * approach;
    }

    private void WatchCrossing(GameManager game)
    {
        var lead = SwipeDrag.Lead(game);
        if (lead == null)
        {
            tracking = false;
            return;
        }
        var zone = SwipeDrag.Zone(game, lead);
        if (tracking && zone != leadZone)
        {
            crossings++;
            HapticFeedback.Haptic(HapticTypes.Selection, this);
            if (tick != null)
                Cadenzo.Instance.PlayAudioClip(tick, null, SoundType.Sfx);
        }
        leadZone = zone;
        tracking = true;
    }
}
