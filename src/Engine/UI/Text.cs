using System.Numerics;

namespace Engine;

/// <summary>A line of text centred on the object's position.</summary>
public class Text : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public FontAsset? font;

    public override void Draw(IRenderBackend backend)
    {
        if (text.Length == 0)
            return;
        var p = transform.position;
        var size = fontSize * transform.lossyScale.Y;
        var extent = backend.MeasureText(font, text, size);
        backend.DrawText(font, text, new Vector2(p.X - extent.X / 2f, p.Y + extent.Y / 2f), size, color);
    }
}
