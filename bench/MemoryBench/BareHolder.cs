using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MemoryBench;

/// <summary>
/// The reference: a bare Raylib-cs program that opens a window of the game's size and holds exactly the textures
/// a game session drew (the same pictures, each with the mipmap levels the game gave it), draws each once, and
/// reports its peak resident memory with the game's own words.
/// </summary>
internal static class BareHolder
{
    /// <param name="list">Lines "LEVELS PATH": a picture file and how many mipmap levels its texture had.</param>
    public static int Run(string list)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(540, 960, "bare");
        var textures = new List<Texture2D>();
        foreach (var line in File.ReadAllLines(list))
        {
            var space = line.IndexOf(' ');
            if (space < 0)
                continue;
            var levels = int.Parse(line[..space], System.Globalization.CultureInfo.InvariantCulture);
            var image = RL.LoadImage(line[(space + 1)..]);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (levels > 1)
                RL.ImageMipmaps(ref image);
            textures.Add(RL.LoadTextureFromImage(image));
            RL.UnloadImage(image);
        }
        for (var frame = 0; frame < 3; frame++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            foreach (var t in textures)
                RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(0, 0, t.Width / 2f, t.Height / 2f), Vector2.Zero, 0f, Color.White);
            RL.EndDrawing();
        }
        Console.Error.WriteLine($"{textures.Count} textures held; peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB");
        foreach (var t in textures)
            RL.UnloadTexture(t);
        RL.CloseWindow();
        return 0;
    }
}
