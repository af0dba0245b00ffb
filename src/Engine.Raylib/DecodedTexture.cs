using System.Text;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A picture decoded on the CPU with its whole mipmap chain, waiting to become a texture. Decoding needs no
/// GL context, so it runs on worker threads (while the window opens, or in the preload of content); only
/// <see cref="Upload"/> needs the main thread. The image memory is raylib's and is freed by the upload or by
/// <see cref="Dispose"/>, whichever comes first.
/// </summary>
internal sealed unsafe class DecodedTexture : IDisposable
{
    private Image image;

    public int width => image.Width;
    public int height => image.Height;

    private DecodedTexture(Image image) => this.image = image;

    /// <summary>Decodes a picture file into RGBA with mipmaps; null (nothing logged) when it cannot be read.</summary>
    /// <remarks>
    /// The file is read here and decoded from memory: raylib's own file loader opens the path with C's fopen,
    /// which on Windows reads it in the ANSI code page and misses a folder with a non-ASCII name.
    /// </remarks>
    public static DecodedTexture? FromFile(string path)
    {
        var length = ReadFile(path);
        if (length <= 0)
            return null;
        var fileType = Encoding.ASCII.GetBytes(Path.GetExtension(path).ToLowerInvariant() + "\0");
        Image img;
        fixed (byte* type = fileType)
        fixed (byte* d = fileBytes)
            img = RL.LoadImageFromMemory((sbyte*)type, d, length);
        if (img.Data == null)
            return null;
        if (img.Format != PixelFormat.UncompressedR8G8B8A8)
            RL.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
        return WithMipmaps(img);
    }

    // Each decoding thread reads its files into one buffer of its own, grown as needed and used again: picture
    // files are mostly larger than the runtime's large-object limit, and an array per file kept the collector busy
    // while content loads.
    [ThreadStatic]
    private static byte[]? fileBytes;

    /// <summary>Reads the whole file into this thread's buffer; its length, or 0 when it cannot be read or is empty.</summary>
    private static int ReadFile(string path)
    {
        try
        {
            using var handle = File.OpenHandle(path);
            var size = RandomAccess.GetLength(handle);
            if (size <= 0 || size > Array.MaxLength)
                return 0;
            if (fileBytes == null || fileBytes.Length < size)
                fileBytes = new byte[Math.Max(size, Math.Min((long)(fileBytes?.Length ?? 0) * 2, Array.MaxLength))];
            var read = 0;
            while (read < size)
            {
                var n = RandomAccess.Read(handle, fileBytes.AsSpan(read, (int)size - read), read);
                if (n <= 0)
                    break;
                read += n;
            }
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>Copies RGBA pixels made in code and builds their mipmaps.</summary>
    public static DecodedTexture FromPixels(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var img = new Image { Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        img.Data = RL.MemAlloc((uint)rgba.Length);
        rgba.CopyTo(new Span<byte>(img.Data, rgba.Length));
        return WithMipmaps(img);
    }

    /// <summary>Takes over a one-level uncompressed 8-bit image (RGBA, or grey with alpha for font atlases) and adds its mipmaps.</summary>
    public static DecodedTexture WithMipmaps(Image img)
    {
        var bytesPerPixel = RL.GetPixelDataSize(1, 1, img.Format);
        var levels = MipChain.LevelCount(img.Width, img.Height);
        if (levels > 1 && img.Mipmaps == 1)
        {
            // The chain grows the picture's own block (in place where the allocator can) rather than a copy of it.
            var total = MipChain.TotalBytes(img.Width, img.Height, bytesPerPixel);
            var chain = (byte*)RL.MemRealloc(img.Data, (uint)total);
            if (chain == null)
                return new DecodedTexture(img);
            MipChain.Fill(new Span<byte>(chain, (int)total), img.Width, img.Height, bytesPerPixel);
            img.Data = chain;
            img.Mipmaps = levels;
        }
        return new DecodedTexture(img);
    }

    /// <summary>Makes the GPU texture (main thread, GL context open) with trilinear filtering and frees the image.</summary>
    public Texture2D Upload()
    {
        var texture = RL.LoadTextureFromImage(image);
        if (texture.Id != 0)
            RL.SetTextureFilter(texture, image.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Dispose();
        return texture;
    }

    public void Dispose()
    {
        if (image.Data == null)
            return;
        RL.UnloadImage(image);
        image.Data = null;
    }
}
