/*
 * Writes a temporary assets folder of skeleton, animation and sprite files for the skeleton tests,
 * and deletes it on Dispose. The constructor does all the writing, so a test creates the fixture
 * first, starts its host on root, and loads through the path constants. The JSON numbers are the
 * source of the tests' expected values, so the two have to change together.
 */
using System.Text;

namespace Engine.Tests.Skeleton;

/// <summary>
/// A throw-away assets folder with two small characters: Tester in the one-sprite-per-slot form (three bones,
/// two slots, three animations) and Faces with swappable attachments, slot colours and cross-fade times.
/// </summary>
public sealed class SkeletonFixture : IDisposable
{
    /// <summary>
    /// The fresh GUID gives each fixture its own folder, so test classes running in parallel do not
    /// write to or delete each other's files.
    /// </summary>
    public readonly string root = Path.Join(Path.GetTempPath(), "soulscale-skel-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Resource paths carry no extension; the constructor adds ".skel" when it writes the files.
    /// </summary>
    public const string SkeletonPath = "Animations/Tester/MainCharacter/TesterSkeleton";
    public const string OtherSkeletonPath = "Animations/Other/MainCharacter/OtherSkeleton";
    public const string AnimationFolder = "Animations/Tester/MainCharacter/ReferenceAssets";
    public const string FacesSkeletonPath = "Animations/Faces/MainCharacter/FacesSkeleton";
    public const string FacesAnimationFolder = "Animations/Faces/MainCharacter/ReferenceAssets";

    public SkeletonFixture()
    {
        // Only root spells out rotation and scale; the other bones leave them to the loader's
        // defaults, so both forms get parsed. The arm slot has an off-centre pivot and an x
        // offset, which lets the drawing test tell the two apart from the bone's position.
        Write(SkeletonPath + ".skel", """
        {
          "name": "Tester", "width": 200, "height": 300,
          "bones": [
            { "name": "root", "parent": "", "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1 },
            { "name": "body", "parent": "root", "x": 0, "y": 100 },
            { "name": "arm", "parent": "body", "x": 50, "y": 0 }
          ],
          "slots": [
            { "name": "body", "bone": "body", "sprite": "Parts/body", "width": 40, "height": 60, "color": [1, 0.5, 1, 1] },
            { "name": "arm", "bone": "arm", "sprite": "Parts/arm", "x": 10, "y": 0, "width": 20, "height": 10, "pivotX": 0, "pivotY": 0.5 }
          ]
        }
        """);
        // Shares only root with Tester, so animations made for the arm and body find no bone here.
        Write(OtherSkeletonPath + ".skel", """
        { "name": "Other", "bones": [ { "name": "root" }, { "name": "tail", "parent": "root", "x": -30 } ], "slots": [] }
        """);
        // A key's curve shapes the span that leads up to it: "stepped" at 0.5 s holds the first
        // key until then. One clip thus covers linear, stepped and bezier spans.
        Write(AnimationFolder + "/0_Wave.anim", """
        {
          "name": "wave", "duration": 1,
          "bones": {
            "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90, "curve": "linear" } ] },
            "body": {
              "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.5, "x": 0, "y": 10, "curve": "stepped" } ],
              "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 2, "y": 1, "curve": [0.25, 0, 0.75, 1] } ]
            }
          }
        }
        """);
        // The second key names no curve, and the one-shot test expects a straight line: -25 at
        // half time, so the body stands at 75.
        Write(AnimationFolder + "/1_Pop.anim", """
        { "name": "pop", "duration": 0.5, "bones": { "body": { "translate": [ { "time": 0, "x": 0, "y": -50 }, { "time": 0.5, "x": 0, "y": 0 } ] } } }
        """);
        // Neither skeleton has a bone called "ghost", so this clip runs its two seconds without
        // moving anything.
        Write(AnimationFolder + "/2_Idle.anim", """
        { "name": "idle", "duration": 2, "bones": { "ghost": { "rotate": [ { "time": 0, "value": 5 } ] } } }
        """);
        // Eyes swap between two attachments, the sweat drop shows only when an animation says so.
        Write(FacesSkeletonPath + ".skel", """
        {
          "name": "Faces",
          "bones": [ { "name": "root" }, { "name": "head", "parent": "root", "y": 100 } ],
          "slots": [
            { "name": "head", "bone": "head", "sprite": "Parts/body", "width": 40, "height": 60 },
            { "name": "eyes", "bone": "head", "attachment": "open", "attachments": [
              { "name": "open", "sprite": "Parts/arm", "y": 10, "width": 20, "height": 10 },
              { "name": "joy", "sprite": "Parts/body", "y": 12, "width": 20, "height": 6 } ] },
            { "name": "sweat", "bone": "head", "color": [1, 1, 1, 0.5], "attachments": [ { "name": "drop", "sprite": "Parts/arm", "x": 15 } ] }
          ],
          "mix": { "default": 0.2, "pairs": [ { "from": "calm", "to": "happy", "duration": 0.5 }, { "from": "happy", "to": "calm", "duration": 0 } ] }
        }
        """);
        // The 0.6 s length makes calm reach its cycle end during the 0.5 s fade that starts at 0.5
        // s, which the test of silent completions needs.
        Write(FacesAnimationFolder + "/0_Calm.anim", """
        { "name": "calm", "duration": 0.6, "bones": { "head": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.6, "value": 20 } ] } },
          "slots": { "eyes": { "attachment": [ { "time": 0, "name": "open" } ] } } }
        """);
        // A single key holds the head at 90 for the whole clip, so blends with it are easy to work
        // out. The null name at 0.5 s empties the eyes slot.
        Write(FacesAnimationFolder + "/1_Happy.anim", """
        { "name": "happy", "duration": 1, "bones": { "head": { "rotate": [ { "time": 0, "value": 90 } ] } },
          "slots": {
            "eyes": { "attachment": [ { "time": 0, "name": "joy" }, { "time": 0.5, "name": null } ] },
            "sweat": { "attachment": [ { "time": 0, "name": "drop" } ], "color": [ { "time": 0, "color": [1, 0, 0, 1] }, { "time": 1, "color": [1, 0, 0, 0] } ] }
          } }
        """);
        // Holds two deliberate misses: "tear" is not an attachment of sweat, and no slot is called
        // "nose". The translate key still applies and puts the head at 140.
        Write(FacesAnimationFolder + "/2_Scared.anim", """
        { "name": "scared", "duration": 0.5, "bones": { "head": { "translate": [ { "time": 0, "x": 0, "y": 40 } ] } },
          "slots": { "sweat": { "attachment": [ { "time": 0, "name": "tear" } ] }, "nose": { "attachment": [ { "time": 0, "name": "big" } ] } } }
        """);
        // The parent "nobody" does not exist, so the loader has to refuse the file.
        Write("Animations/Broken.skel", """{ "bones": [ { "name": "a", "parent": "nobody" } ] }""");
        WritePngHeader("Parts/body.png", 40, 60);
        WritePngHeader("Parts/arm.png", 20, 10);
    }

    /// <summary>
    /// Creates the parent folders first, because WriteAllText fails when they are missing; the
    /// first call thereby creates root too. Encoding.UTF8 puts a byte order mark at the start, so
    /// the loaders must accept one.
    /// </summary>
    private void Write(string relative, string text)
    {
        var full = Path.Join(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text, Encoding.UTF8);
    }

    // The sprite loader reads only the size from the header; nothing decodes the pixels headlessly.
    private void WritePngHeader(string relative, int w, int h)
    {
        var full = Path.Join(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Width and height are stored high byte first, with the upper two of four bytes fixed at
        // zero: 40 becomes 0, 0, 0, 40, and sizes up to 65535 fit. The array stops after the
        // header fields, without checksum or pixel data, so a real image decoder would reject it.
        var bytes = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, (byte)(w >> 8), (byte)w, 0, 0, (byte)(h >> 8), (byte)h, 8, 6, 0, 0, 0 };
        File.WriteAllBytes(full, bytes);
    }

    public void Dispose()
    {
        // Delete throws on a missing folder; the check lets Dispose run twice, or after the folder
        // is gone.
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }
}
