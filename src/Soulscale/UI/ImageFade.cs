namespace Soulscale.UI;

/// <summary>Fades an image by its colour's alpha, its object hidden while nothing of it shows (so it is not drawn at all).</summary>
public static class ImageFade
{
    public static void Show(Image image, float alpha)
    {
        var on = alpha > 0.001f;
        if (image.gameObject.activeSelf != on)
            image.gameObject.SetActive(on);
        if (on && image.color.a != alpha)
            image.color = image.color.WithAlpha(alpha);
    }

    /// <summary>The alpha the image shows with now, 0 while hidden.</summary>
    public static float Shown(Image image) => image.gameObject.activeSelf ? image.color.a : 0f;
}
