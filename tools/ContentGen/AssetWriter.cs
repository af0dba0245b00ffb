using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using SkiaSharp;

namespace ContentGen;

/// Writes generated content under the resource root. Every write goes through here so that
/// the output is byte-identical between runs (no timestamps, LF line ends, fixed encoders)
/// and so the contact sheet can list every image that was produced.
internal sealed class AssetWriter
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string root;

    public AssetWriter(string root)
    {
        this.root = root;
    }

    /// Resource path and size of every image written, in write order.
    public List<(string Path, int Width, int Height)> Images { get; } = new();

    public int FileCount { get; private set; }

    public long ByteCount { get; private set; }

    public void Png(string resourcePath, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var surface = new SKCanvas(bitmap))
        {
            surface.Clear(SKColors.Transparent);
            draw(surface);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Bytes(resourcePath + ".png", data.ToArray());
        Images.Add((resourcePath, width, height));
    }

    public void Png(string resourcePath, SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Bytes(resourcePath + ".png", data.ToArray());
        Images.Add((resourcePath, bitmap.Width, bitmap.Height));
    }

    public void Json(string relativeFile, object value)
    {
        var text = JsonSerializer.Serialize(value, JsonOptions).Replace("\r\n", "\n") + "\n";
        Bytes(relativeFile, Encoding.UTF8.GetBytes(text));
    }

    public void Bytes(string relativeFile, byte[] bytes)
    {
        var full = Path.Join(root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        FileCount++;
        ByteCount += bytes.Length;
    }

    public string FullPath(string relativeFile)
    {
        return Path.Join(root, relativeFile);
    }
}
