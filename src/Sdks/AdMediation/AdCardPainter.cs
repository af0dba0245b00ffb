/*
 * Paints the ads and answers hit tests for AdMediationService, which decides what is showing and
 * when. The service calls SetBanner when a banner has loaded and SetFullScreen when a show begins,
 * and the draw methods then reuse those texts in each overlay pass. Hit tests and drawing share
 * the service's size and position constants in canvas units, with y growing upwards, so a changed
 * layout must keep both in step. The drawing goes through Rect and Label, which both place things
 * by their centre.
 */
using System.Numerics;
using Engine;

namespace Sdks.AdMediation;

/// <summary>
/// Draws the stand-in's ads: a banner strip and a full-screen card ("AD", the format and network, a countdown,
/// a close button). Texts are built when an ad arrives and countdown labels are cached, so frames allocate nothing.
/// </summary>
internal sealed class AdCardPainter
{
    private static readonly Color Backdrop = new(0.06f, 0.05f, 0.09f, 1f);
    private static readonly Color Card = new(0.98f, 0.82f, 0.18f, 1f);
    private static readonly Color Ink = new(0.1f, 0.08f, 0.12f, 1f);
    private static readonly Color CloseLive = new(0.85f, 0.16f, 0.2f, 1f);
    private static readonly Color CloseWaiting = new(0.45f, 0.45f, 0.5f, 1f);
    private static readonly Color BannerFill = new(0.18f, 0.55f, 0.95f, 1f);
    private static readonly Color BannerBadge = new(0.98f, 0.82f, 0.18f, 1f);

    /// <summary>
    /// Highest number a label shows; a longer wait reads 99 until it falls below that. The caches
    /// have one more slot so that 99 itself is a valid index.
    /// </summary>
    private const int MaxCountdown = 99;
    private readonly string[] closeLabels = new string[MaxCountdown + 1];
    private readonly string[] rewardLabels = new string[MaxCountdown + 1];
    private string fullScreenTitle = "";
    private string fullScreenNetwork = "";
    private string bannerText = "";
    private FontAsset? font;
    private bool fontTried;

    public void SetBanner(string network) => bannerText = "Banner ad from " + network;

    public void SetFullScreen(FullScreenAdKind kind, string network)
    {
        fullScreenTitle = kind == FullScreenAdKind.Interstitial ? "Interstitial" : "Rewarded video";
        fullScreenNetwork = "served by " + network;
    }

    /// <summary>
    /// Edges count as hits: a size of 170 reaches 85 to each side of the centre.
    /// </summary>
    public static bool HitsClose(Vector2 p) =>
        MathF.Abs(p.X - AdMediationService.CloseButtonCentre.X) <= AdMediationService.CloseButtonSize / 2f
        && MathF.Abs(p.Y - AdMediationService.CloseButtonCentre.Y) <= AdMediationService.CloseButtonSize / 2f;

    public static bool HitsBanner(Vector2 p, BannerPosition position)
    {
        if (p.X < 0f || p.X > Screen.CanvasWidth)
            return false;
        // Any position other than Bottom counts as the top, as in DrawBanner.
        return position == BannerPosition.Bottom
            ? p.Y >= 0f && p.Y <= AdMediationService.BannerHeight
            : p.Y >= Screen.CanvasHeight - AdMediationService.BannerHeight && p.Y <= Screen.CanvasHeight;
    }

    public void DrawBanner(IRenderBackend backend, BannerPosition position)
    {
        var h = AdMediationService.BannerHeight;
        var y = position == BannerPosition.Bottom ? h / 2f : Screen.CanvasHeight - h / 2f;
        Rect(backend, new Vector2(Screen.CanvasWidth / 2f, y), new Vector2(Screen.CanvasWidth, h), BannerFill);
        // The badge covers x from 30 to 150, and the banner text is centred 60 to the right of the
        // strip's middle.
        Rect(backend, new Vector2(90f, y), new Vector2(120f, 90f), BannerBadge);
        Label(backend, "AD", new Vector2(90f, y), 56f, Ink);
        Label(backend, bannerText, new Vector2(Screen.CanvasWidth / 2f + 60f, y), 48f, Color.white);
    }

    public void DrawFullScreen(IRenderBackend backend, FullScreenAdKind kind, float remainingSeconds, bool closeEnabled)
    {
        var centre = new Vector2(Screen.CanvasWidth / 2f, Screen.CanvasHeight / 2f);
        // Painted from back to front: the backdrop covers the whole canvas first, then come the
        // card, its texts and the close button.
        Rect(backend, centre, new Vector2(Screen.CanvasWidth, Screen.CanvasHeight), Backdrop);
        Rect(backend, centre, new Vector2(880f, 1200f), Card);
        Label(backend, "AD", centre + new Vector2(0f, 300f), 360f, Ink);
        Label(backend, fullScreenTitle, centre + new Vector2(0f, -20f), 80f, Ink);
        Label(backend, fullScreenNetwork, centre + new Vector2(0f, -130f), 52f, Ink);
        // Rounds up, so 4.2 seconds read 5 and 0 appears only once the time is over. The clamp
        // turns an overrun into 0 and keeps the label index within the caches.
        var seconds = (int)MathF.Ceiling(Math.Clamp(remainingSeconds, 0f, MaxCountdown));
        string status;
        if (kind == FullScreenAdKind.Interstitial)
            status = seconds > 0 ? CloseLabel(seconds) : "Tap X to close";
        else
            status = seconds > 0 ? RewardLabel(seconds) : "Reward earned!";
        Label(backend, status, centre + new Vector2(0f, -330f), 64f, Ink);
        // The colour follows closeEnabled and not the countdown: the service lets a rewarded ad be
        // closed from the start, so its button looks live while the reward is still counting down.
        var closeColour = closeEnabled ? CloseLive : CloseWaiting;
        Rect(backend, AdMediationService.CloseButtonCentre, new Vector2(AdMediationService.CloseButtonSize, AdMediationService.CloseButtonSize), closeColour);
        Label(backend, "X", AdMediationService.CloseButtonCentre, 110f, Color.white);
    }

    /// <summary>
    /// Builds the text the first time a number is shown and reuses it afterwards; s must lie
    /// between 0 and MaxCountdown.
    /// </summary>
    private string CloseLabel(int s) => closeLabels[s] ??= "Close in " + s;
    private string RewardLabel(int s) => rewardLabels[s] ??= "Reward in " + s;

    private static void Rect(IRenderBackend backend, Vector2 centre, Vector2 size, Color colour)
    {
        var q = Quad.Rect(centre, size, new Vector2(0.5f, 0.5f), 0f, colour);
        backend.DrawQuad(null, q);
    }

    // The game's own font when the resources have it, else the backend's built-in one.
    private void Label(IRenderBackend backend, string text, Vector2 centre, float size, Color colour)
    {
        if (text.Length == 0)
            return;
        // The flag is separate from font because a load may yield null; without it a missing font
        // would be looked up again for every label.
        if (!fontTried)
        {
            fontTried = true;
            font = Resources.Load<FontAsset>(Text.DefaultFontPath);
        }
        var extent = backend.MeasureText(font, text, size);
        // The text is drawn from its top-left corner: half the measured width to the left of the
        // centre and half the height above it.
        backend.DrawText(font, text, new Vector2(centre.X - extent.X / 2f, centre.Y + extent.Y / 2f), size, colour);
    }
}
