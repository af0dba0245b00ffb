/*
 * Builds one tall PNG in memory and writes it out in a single call, with character rows on top and
 * a grid of the remaining images below. The filters run first, because the row counts taken from
 * the filtered lists fix the bitmap's height before anything is drawn. Skeletons, animations and
 * PNGs are read back from under `root`, so they must be there before `Write` is called.
 */
using ContentGen.Characters;
using SkiaSharp;

namespace ContentGen;

/// A single PNG showing every character in four poses and every other generated image, for
/// judging the art at a glance. Not part of the game's content.
internal static class ContactSheet
{
    private const int Width = 2400;
    private const int Cell = 200;

    /// `zoom` enlarges the character rows; a positive `onlyCharacters` draws just that many
    /// characters and no other images (for a close look at the poses); `onlyImages` draws just the
    /// images whose path starts with it and no characters.
    public static void Write(string outputFile, string root, IReadOnlyList<CharacterLook> characters, IReadOnlyList<(string Path, int Width, int Height)> images,
        float zoom = 1f, int onlyCharacters = 0, string? onlyImages = null)
    {
        // `onlyImages` wins when both filters are given; `onlyCharacters` is then ignored.
        if (onlyImages is not null)
        {
            characters = Array.Empty<CharacterLook>();
            images = images.Where(i => i.Path.StartsWith(onlyImages, StringComparison.Ordinal)).ToList();
        }
        else if (onlyCharacters > 0)
        {
            characters = characters.Take(onlyCharacters).ToList();
            images = Array.Empty<(string, int, int)>();
        }
        var poses = new (string? File, float Time)[] { ("4_Idle", 0.0f), ("1_Heaven", 0.2f), ("0_Hell", 0.1f), ("2_IdleAir", 0.8f), ("5_PopUp", 0.16f) };
        var charCellW = (int)(150 * zoom);
        // At zoom 1 a group is 5 * 150 + 20 = 770 wide, so three fit in 2400. The zoom must leave
        // room for at least one group, since the next line divides by this count.
        var charsPerRow = Width / (charCellW * poses.Length + 20);
        // Rounds up, so 7 characters at three per row take (7 + 2) / 3 = 3 rows, and none take 0.
        var charRows = (characters.Count + charsPerRow - 1) / charsPerRow;
        var charSection = charRows * (int)(280 * zoom) + 20;
        var others = images.Where(i => !i.Path.StartsWith("Animations/", StringComparison.Ordinal)).ToList();
        var perRow = Width / Cell;
        // Each grid row is 24 taller than its cell to hold the caption; 13 images at 12 per row
        // need 2 rows, or 448.
        var height = charSection + (others.Count + perRow - 1) / perRow * (Cell + 24) + 20;
        using var bitmap = new SKBitmap(Width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(70, 70, 86));
        using var cellPaint = new SKPaint { Color = new SKColor(92, 92, 110) };
        using var label = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 12);
        for (var i = 0; i < characters.Count; i++)
        {
            var ox = i % charsPerRow * (charCellW * poses.Length + 20) + 10;
            var oy = i / charsPerRow * (int)(280 * zoom) + 10;
            // One preview serves all the poses of a character.
            var preview = new SkeletonPreview(root, CharacterGenerator.SkeletonPath(characters[i].Name));
            for (var p = 0; p < poses.Length; p++)
            {
                canvas.DrawRect(ox + p * charCellW, oy, charCellW - 4, 270 * zoom, cellPaint);
                var anim = CharacterGenerator.AnimationFolder(characters[i].Name) + "/" + poses[p].File + ".anim";
                preview.Draw(canvas, ox + p * charCellW + charCellW / 2f, oy + 250 * zoom, 0.36f * zoom, anim, poses[p].Time);
            }
            canvas.DrawText(characters[i].Name, ox + 4, oy + 266 * zoom, font, label);
        }
        for (var i = 0; i < others.Count; i++)
        {
            var x = i % perRow * Cell;
            var y = charSection + i / perRow * (Cell + 24);
            canvas.DrawRect(x + 2, y + 2, Cell - 4, Cell - 4, cellPaint);
            using var img = SKBitmap.Decode(Path.Join(root, others[i].Path + ".png"));
            // The tighter side sets the scale, keeping the proportions: a 600x450 picture gets
            // 0.32 and is drawn 192x144. Small images are enlarged.
            var s = Math.Min((Cell - 8f) / img.Width, (Cell - 8f) / img.Height);
            var w = img.Width * s;
            var h = img.Height * s;
            using var sp = new SKPaint { IsAntialias = true };
            canvas.DrawBitmap(img, new SKRect(x + (Cell - w) / 2, y + (Cell - h) / 2, x + (Cell + w) / 2, y + (Cell + h) / 2), sp);
            var name = others[i].Path[(others[i].Path.LastIndexOf('/') + 1)..];
            // The size shown comes from the `images` entry, not from the decoded file.
            canvas.DrawText(name + " " + others[i].Width + "x" + others[i].Height, x + 4, y + Cell + 14, font, label);
        }
        canvas.Flush();
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outputFile, data.ToArray());
    }
}
