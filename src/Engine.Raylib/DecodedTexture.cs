using System.Runtime.InteropServices;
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
        // Read into native memory, not a managed array: most pictures are larger than the runtime's large-object
        // limit, and hundreds of those read at start-up would bring on full collections.
        byte* data = null;
        int length;
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var size = RandomAccess.GetLength(file);
            if (size <= 0 || size > int.MaxValue)
                return null;
            length = (int)size;
            data = (byte*)NativeMemory.Alloc((nuint)length);
            var read = 0;
            while (read < length)
            {
                var n = RandomAccess.Read(file, new Span<byte>(data + read, length - read), read);
                if (n <= 0)
                    break;
                read += n;
            }
            length = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NativeMemory.Free(data);
            return null;
        }
        if (length == 0)
        {
            NativeMemory.Free(data);
            return null;
        }
        Span<byte> fileType = stackalloc byte[16];
        var extension = Path.GetExtension(path.AsSpan());
        var typeLength = Math.Min(extension.Length, fileType.Length - 1);
        for (var i = 0; i < typeLength; i++)
            fileType[i] = (byte)char.ToLowerInvariant(extension[i]);
        fileType[typeLength] = 0;
        Image img;
        fixed (byte* type = fileType)
            img = RL.LoadImageFromMemory((sbyte*)type, data, length);
        NativeMemory.Free(data);
        if (img.Data == null)
            return null;
        if (img.Format != PixelFormat.UncompressedR8G8B8A8)
            RL.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
        return WithMipmaps(img);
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
            var total = MipChain.TotalBytes(img.Width, img.Height, bytesPerPixel);
            var chain = (byte*)RL.MemAlloc((uint)total);
            var first = (long)img.Width * img.Height * bytesPerPixel;
            Buffer.MemoryCopy(img.Data, chain, total, first);
            MipChain.Fill(new Span<byte>(chain, (int)total), img.Width, img.Height, bytesPerPixel);
            RL.MemFree(img.Data);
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
