/*
 * Turns one CharacterLook into files: Write builds the rig and painter, renders each present part
 * to a PNG, and records where that sprite sits relative to its bone. From this it writes the
 * skeleton JSON, with slots in draw order and bones relative to their parents. It then builds six
 * clips, lets Complete even out their timelines, and writes them under the names in
 * AnimationFiles. Drawing uses y down while the written skeleton uses y up, so y offsets change
 * sign on the way out. The bone, slot and attachment names are plain strings that must agree
 * between the parts list, Bones, Swapped and the clips.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Characters;

/// Writes one character: its part sprites, its skeleton and its six animations, at
/// "Animations/<Name>/MainCharacter/".
internal sealed class CharacterGenerator
{
    /// The six animation files, in the loader's order: hell, heaven, floating, lift, idle, pop-up.
    public static readonly string[] AnimationFiles = { "0_Hell", "1_Heaven", "2_IdleAir", "3_Up", "4_Idle", "5_PopUp" };

    /// Parts are drawn at rig size and scaled up by this much, which gives characters of about
    /// 340 x 500 canvas px (hats included).
    public const float Scale = 1.18f;

    /// Slots whose parts are swapped by the animations: each part is one attachment of the slot,
    /// the first one shows in the setup pose (the sweat drop shows only when an animation says so).
    private static readonly (string Slot, string[] Attachments, bool ShownInSetup)[] Swapped =
    {
        ("eyes", new[] { "eyesOpen", "eyesJoy", "eyesScared" }, true),
        ("mouth", new[] { "mouthSmile", "mouthJoy", "mouthScared" }, true),
        ("sweat", new[] { "sweat" }, false),
    };

    /// Cross-fade seconds between the animations (by animation name); pairs not listed take the
    /// default. The lift of a new CharacterVS pair replaces a pop-up that was never shown, and the
    /// lift ends on the floating pose's first frame, so neither needs a fade.
    public const float DefaultMix = 0.15f;

    /// <summary>
    /// The names are those given to the AnimationClip constructors, not the file names. A pair
    /// holds for one direction, so hell to heaven and heaven to hell are both listed.
    /// </summary>
    private static readonly (string From, string To, float Seconds)[] Mixes =
    {
        ("heaven", "hell", 0.1f), ("hell", "heaven", 0.1f),
        ("heaven", "idleAir", 0.25f), ("hell", "idleAir", 0.25f),
        ("popUp", "idle", 0.2f), ("popUp", "up", 0f), ("up", "idleAir", 0f),
    };

    /// <summary>
    /// Opaque white leaves a sprite's own colours as drawn. It is the setup colour of the slots and
    /// the key Complete adds where a clip has no colour of its own.
    /// </summary>
    private static readonly float[] White = { 1, 1, 1, 1 };

    private readonly AssetWriter writer;

    public CharacterGenerator(AssetWriter writer)
    {
        this.writer = writer;
    }

    public static string Folder(string name) => "Animations/" + name + "/MainCharacter";

    /// <summary>
    /// Has no file extension; Write appends ".skel". For the name Bob this gives
    /// "Animations/Bob/MainCharacter/BobSkeleton".
    /// </summary>
    public static string SkeletonPath(string name) => Folder(name) + "/" + name + "Skeleton";

    public static string AnimationFolder(string name) => Folder(name) + "/ReferenceAssets";

    /// <summary>
    /// Sprites and bounds have to be finished before the skeleton is written, because the skeleton
    /// holds both. The clips do not depend on the look, so characters get the same motion and
    /// differ in their parts and bone positions.
    /// </summary>
    public void Write(CharacterLook look)
    {
        var rig = new CharacterRig(look);
        var painter = new CharacterPartPainter(rig);
        var bones = Bones(rig);
        // Bone positions get the same factor as the part canvas below. Without it the offsets
        // between sprites and bones would mix two sizes.
        var world = bones.ToDictionary(b => b.Name, b => new SKPoint(b.World.X * Scale, b.World.Y * Scale));
        var folder = Folder(look.Name);

        // The list runs from back to front and becomes the slot order: back hair lies behind
        // everything, the arms lie over the body but under the head, and glasses lie over the
        // eyes. The bone decides what a part moves with, so the hat rides on the hair bone and
        // follows its squash.
        var parts = new List<(string Slot, string Bone, Action<SKCanvas> Draw, bool Present)>
        {
            ("hairBack", "hair", painter.HairBack, painter.HasHairBack),
            ("legL", "legL", c => painter.Leg(c, true), true),
            ("legR", "legR", c => painter.Leg(c, false), true),
            ("body", "body", painter.Body, true),
            ("bodyExtra", "body", painter.BodyExtraPart, painter.HasBodyExtra),
            ("armL", "armL", c => painter.Arm(c, true), true),
            ("armR", "armR", c => painter.Arm(c, false), true),
            ("head", "head", painter.Head, true),
            ("beard", "head", painter.Beard, painter.HasBeard),
            ("eyesOpen", "eyes", painter.EyesOpen, true),
            ("eyesJoy", "eyes", painter.EyesJoy, true),
            ("eyesScared", "eyes", painter.EyesScared, true),
            ("mouthSmile", "mouth", painter.MouthSmile, true),
            ("mouthJoy", "mouth", painter.MouthJoy, true),
            ("mouthScared", "mouth", painter.MouthScared, true),
            ("faceExtra", "head", painter.FaceExtraPart, painter.HasFaceExtra),
            ("hairFront", "hair", painter.HairFront, painter.HasHairFront),
            ("hat", "hair", painter.HatPart, painter.HasHat),
            ("sweat", "sweat", painter.Sweat, true),
        };

        var slots = new List<object>();
        // Attachment lists by slot name, so that later parts such as eyesJoy join the slot that
        // eyesOpen opened.
        var swapped = new Dictionary<string, List<object>>(StringComparer.Ordinal);
        var bounds = SKRect.Empty;
        foreach (var part in parts.Where(p => p.Present))
        {
            var rendered = PartRenderer.Render(c =>
            {
                c.Scale(Scale);
                part.Draw(c);
            });
            // A part for which the renderer returns nothing gets no sprite and no slot.
            if (rendered is null)
            {
                continue;
            }
            var (bitmap, area) = rendered.Value;
            using (bitmap)
            {
                var sprite = folder + "/Parts/" + part.Slot;
                writer.Png(sprite, bitmap);
                var bone = world[part.Bone];
                // The offset runs from the bone to the centre of the sprite, matching the pivot of
                // 0.5, with y turned upwards. With the sprite centre at y -300 and the bone at
                // -280, the result is 20, which places the sprite above the bone.
                var (x, y) = (R(area.MidX - bone.X), R(-(area.MidY - bone.Y)));
                // For a part that is not swapped this gives the default tuple, whose Slot is null;
                // the tests on owner.Slot below rely on that.
                var owner = Swapped.FirstOrDefault(w => w.Attachments.Contains(part.Slot));
                if (owner.Slot is null)
                {
                    slots.Add(new { name = part.Slot, bone = part.Bone, sprite, x, y, rotation = 0, width = bitmap.Width, height = bitmap.Height, pivotX = 0.5, pivotY = 0.5, color = White });
                }
                else
                {
                    if (!swapped.TryGetValue(owner.Slot, out var list))
                    {
                        // The slot takes the draw-order place of its first part.
                        swapped[owner.Slot] = list = new List<object>();
                        // The slot holds the list itself, not a copy, so parts added to it in
                        // later rounds still reach the JSON. The sweat slot starts with a null
                        // attachment and so shows nothing in the setup pose.
                        slots.Add(new
                        {
                            name = owner.Slot,
                            bone = part.Bone,
                            color = White,
                            attachment = owner.ShownInSetup ? owner.Attachments[0] : null,
                            attachments = list,
                        });
                    }
                    list.Add(new { name = part.Slot, sprite, x, y, rotation = 0, width = bitmap.Width, height = bitmap.Height, pivotX = 0.5, pivotY = 0.5 });
                }
                // Bounds cover what the setup pose shows: the plain parts, the open eyes and the
                // smile. The other expressions and the sweat drop do not enlarge the character's
                // stated size.
                if (owner.Slot is null || (owner.ShownInSetup && part.Slot == owner.Attachments[0]))
                {
                    // The first area replaces the empty start value, so the rectangle begins at a
                    // real part and not at the origin.
                    bounds = bounds.IsEmpty ? area : SKRect.Union(bounds, area);
                }
            }
        }

        // The width is twice the farther reach from x = 0, which keeps the character's axis in the
        // middle: edges at -180 and 200 give 400. The height runs from the top edge down to the
        // feet line at y = 0, so the little of the shoes below that line is not counted. Bones are
        // written as the difference to their parent, with y turned upwards, and the root, having
        // no parent, keeps its own position.
        writer.Json(SkeletonPath(look.Name) + ".skel", new
        {
            name = look.Name,
            width = (int)MathF.Ceiling(Math.Max(Math.Abs(bounds.Left), Math.Abs(bounds.Right)) * 2),
            height = (int)MathF.Ceiling(-bounds.Top),
            bones = bones.Select(b => new
            {
                name = b.Name,
                parent = b.Parent,
                x = R(world[b.Name].X - (b.Parent.Length == 0 ? 0 : world[b.Parent].X)),
                y = R(-(world[b.Name].Y - (b.Parent.Length == 0 ? 0 : world[b.Parent].Y))),
                rotation = b.Rotation,
                scaleX = 1,
                scaleY = 1,
            }).ToList(),
            slots,
            mix = new
            {
                @default = DefaultMix,
                pairs = Mixes.Select(m => new { from = m.From, to = m.To, duration = m.Seconds }).ToList(),
            },
        });

        // The order must match AnimationFiles, because the loop below pairs clip and file name by
        // index.
        var clips = new[] { Hell(), Heaven(), IdleAir(), Up(), Idle(), PopUp() };
        // Has to run before any clip is written, since it compares the timelines of the whole set
        // and adds the missing ones.
        Complete(clips);
        for (var i = 0; i < clips.Length; i++)
        {
            writer.Json(AnimationFolder(look.Name) + "/" + AnimationFiles[i] + ".anim", clips[i].ToJson());
        }
    }

    /// <summary>
    /// World is the joint in unscaled drawing space. Rotation is the setup angle; Write subtracts
    /// plain positions without turning them, which fits because the two rotated bones, the arms,
    /// have no children.
    /// </summary>
    private sealed record Bone(string Name, string Parent, SKPoint World, float Rotation = 0);

    /// <summary>
    /// Parents come before their children. The hip and body bones sit at the same point but do
    /// different work: moving the hip carries the legs along, while tilting the body leaves them
    /// standing. An empty parent marks the root.
    /// </summary>
    private static List<Bone> Bones(CharacterRig rig)
    {
        return new List<Bone>
        {
            new("root", "", new SKPoint(0, 0)),
            new("hip", "root", rig.Hip),
            new("legL", "hip", rig.LegL),
            new("legR", "hip", rig.LegR),
            new("body", "hip", rig.Hip),
            new("armL", "body", rig.ShoulderL, -8),
            new("armR", "body", rig.ShoulderR, 8),
            new("head", "body", rig.Neck),
            new("hair", "head", rig.Head),
            new("eyes", "head", rig.Eyes),
            new("mouth", "head", rig.Mouth),
            new("sweat", "head", rig.Sweat),
        };
    }

    /// Shows one pair of eyes and one mouth (and the sweat drop or not) from `time` on, by
    /// swapping the attachments of the face slots.
    private static void Face(AnimationClip clip, float time, string eyes, string mouth, bool sweat = false)
    {
        // The three face slots are keyed together at one time, so a change of mood leaves nothing
        // over from the last one, not even the sweat drop.
        clip.Attachment("eyes", time, eyes).Attachment("mouth", time, mouth).Attachment("sweat", time, sweat ? "sweat" : null);
    }

    /// <summary>
    /// A trembling 0.6 s pose. Timelines that change end on their starting value, so a repeat joins
    /// up, apart from the sweat drop, which is transparent when it jumps back.
    /// </summary>
    private static AnimationClip Hell()
    {
        var a = new AnimationClip("hell", 0.6f);
        Face(a, 0, "eyesScared", "mouthScared", true);
        // Thirteen keys 0.05 s apart, from 0 to 0.6, switch between two values. The even count of
        // steps makes the last key equal the first.
        for (var i = 0; i <= 12; i++)
        {
            var t = i * 0.05f;
            a.Translate("hip", t, i % 2 == 0 ? -3.5f : 3.5f, 0);
            a.Rotate("armL", t, i % 2 == 0 ? -40 : -50);
            a.Rotate("armR", t, i % 2 == 0 ? 50 : 40);
        }
        a.Rotate("body", 0, -7).Rotate("body", 0.3f, -9, AnimationClip.EaseInOut).Rotate("body", 0.6f, -7, AnimationClip.EaseInOut);
        a.Rotate("head", 0, -6).Translate("head", 0, 0, -6);
        a.Scale("root", 0, 1.04f, 0.95f);
        a.Translate("sweat", 0, 0, 0).Translate("sweat", 0.6f, 0, -14, AnimationClip.EaseIn);
        // the drop runs down and fades before the next one; the face flushes with fright
        a.Color("sweat", 0, new[] { 1f, 1, 1, 0 }).Color("sweat", 0.1f, White, AnimationClip.EaseOut)
            .Color("sweat", 0.42f, White).Color("sweat", 0.6f, new[] { 1f, 1, 1, 0 }, AnimationClip.EaseIn);
        // Lowering green and blue while red stays at 1 tints the head towards red. The middle key
        // is paler, so the flush pulses once per cycle.
        var flushed = new[] { 1f, 0.82f, 0.8f, 1 };
        a.Color("head", 0, flushed).Color("head", 0.3f, new[] { 1f, 0.9f, 0.88f, 1 }, AnimationClip.EaseInOut).Color("head", 0.6f, flushed, AnimationClip.EaseInOut);
        a.Rotate("legL", 0, -6).Rotate("legR", 0, 6);
        return a;
    }

    /// <summary>
    /// Two hops in 0.8 s: the odd keys at 0.2 and 0.6 are the high points, the even ones the
    /// ground. The root rises on EaseOut and falls on EaseIn, so it slows towards the top as a real
    /// jump does. Height and width scale against each other (0.96 by 1.05 in the air, 1.05 by 0.95
    /// on the ground), which keeps the area nearly constant.
    /// </summary>
    private static AnimationClip Heaven()
    {
        var a = new AnimationClip("heaven", 0.8f);
        Face(a, 0, "eyesJoy", "mouthJoy");
        for (var i = 0; i <= 4; i++)
        {
            var t = i * 0.2f;
            var up = i % 2 == 1;
            a.Rotate("armL", t, up ? -132 : -110, AnimationClip.EaseInOut);
            a.Rotate("armR", t, up ? 132 : 110, AnimationClip.EaseInOut);
            a.Translate("root", t, 0, up ? 24 : 0, up ? AnimationClip.EaseOut : AnimationClip.EaseIn);
            a.Scale("root", t, up ? 0.96f : 1.05f, up ? 1.05f : 0.95f, AnimationClip.EaseInOut);
        }
        a.Rotate("head", 0, 5).Rotate("head", 0.4f, -5, AnimationClip.EaseInOut).Rotate("head", 0.8f, 5, AnimationClip.EaseInOut);
        a.Rotate("legL", 0, 0).Rotate("legL", 0.2f, -10, AnimationClip.EaseOut).Rotate("legL", 0.4f, 0, AnimationClip.EaseIn)
            .Rotate("legL", 0.6f, -10, AnimationClip.EaseOut).Rotate("legL", 0.8f, 0, AnimationClip.EaseIn);
        a.Rotate("legR", 0, 0).Rotate("legR", 0.2f, 10, AnimationClip.EaseOut).Rotate("legR", 0.4f, 0, AnimationClip.EaseIn)
            .Rotate("legR", 0.6f, 10, AnimationClip.EaseOut).Rotate("legR", 0.8f, 0, AnimationClip.EaseIn);
        return a;
    }

    /// <summary>
    /// A slow 1.6 s float that ends where it starts. The first key of each limb must equal the last
    /// key of Up, because Mixes joins the two with no fade.
    /// </summary>
    private static AnimationClip IdleAir()
    {
        var a = new AnimationClip("idleAir", 1.6f);
        Face(a, 0, "eyesOpen", "mouthSmile");
        a.Translate("root", 0, 0, 0).Translate("root", 0.8f, 0, 18, AnimationClip.EaseInOut).Translate("root", 1.6f, 0, 0, AnimationClip.EaseInOut);
        a.Rotate("armL", 0, -22).Rotate("armL", 0.8f, -34, AnimationClip.EaseInOut).Rotate("armL", 1.6f, -22, AnimationClip.EaseInOut);
        a.Rotate("armR", 0, 22).Rotate("armR", 0.8f, 34, AnimationClip.EaseInOut).Rotate("armR", 1.6f, 22, AnimationClip.EaseInOut);
        a.Rotate("legL", 0, 4).Rotate("legL", 0.8f, -6, AnimationClip.EaseInOut).Rotate("legL", 1.6f, 4, AnimationClip.EaseInOut);
        a.Rotate("legR", 0, -6).Rotate("legR", 0.8f, 4, AnimationClip.EaseInOut).Rotate("legR", 1.6f, -6, AnimationClip.EaseInOut);
        a.Rotate("head", 0, 0).Rotate("head", 0.4f, 3, AnimationClip.EaseInOut).Rotate("head", 1.2f, -3, AnimationClip.EaseInOut).Rotate("head", 1.6f, 0, AnimationClip.EaseInOut);
        a.Scale("hair", 0, 1, 1).Scale("hair", 0.8f, 1, 1.04f, AnimationClip.EaseInOut).Scale("hair", 1.6f, 1, 1, AnimationClip.EaseInOut);
        return a;
    }

    /// <summary>
    /// Crouches at 0.12 s, stretches into the lift at 0.28 s, peaks at 0.3 s and settles by 0.5 s.
    /// The last keys (arms at -22 and 22, legs at 4 and -6, root at height 0 and scale 1) are the
    /// first pose of IdleAir; change them in both places or the cut between the two will jump.
    /// </summary>
    private static AnimationClip Up()
    {
        var a = new AnimationClip("up", 0.5f);
        Face(a, 0, "eyesOpen", "mouthJoy");
        a.Scale("root", 0, 1, 1).Scale("root", 0.12f, 1.12f, 0.86f, AnimationClip.EaseOut).Scale("root", 0.28f, 0.9f, 1.12f, AnimationClip.EaseOut)
            .Scale("root", 0.5f, 1, 1, AnimationClip.EaseInOut);
        a.Translate("root", 0, 0, 0).Translate("root", 0.12f, 0, -4).Translate("root", 0.3f, 0, 28, AnimationClip.EaseOut)
            .Translate("root", 0.5f, 0, 0, AnimationClip.EaseInOut);
        a.Rotate("armL", 0, 0).Rotate("armL", 0.12f, 8).Rotate("armL", 0.28f, -70, AnimationClip.EaseOut).Rotate("armL", 0.5f, -22, AnimationClip.EaseInOut);
        a.Rotate("armR", 0, 0).Rotate("armR", 0.12f, -8).Rotate("armR", 0.28f, 70, AnimationClip.EaseOut).Rotate("armR", 0.5f, 22, AnimationClip.EaseInOut);
        a.Rotate("legL", 0, 0).Rotate("legL", 0.3f, 10, AnimationClip.EaseOut).Rotate("legL", 0.5f, 4, AnimationClip.EaseInOut);
        a.Rotate("legR", 0, 0).Rotate("legR", 0.3f, -10, AnimationClip.EaseOut).Rotate("legR", 0.5f, -6, AnimationClip.EaseInOut);
        a.Scale("hair", 0, 1, 1).Scale("hair", 0.12f, 1, 0.92f).Scale("hair", 0.3f, 1, 1.08f, AnimationClip.EaseOut).Scale("hair", 0.5f, 1, 1, AnimationClip.EaseInOut);
        return a;
    }

    /// <summary>
    /// One breath in 2 s. The chest grows to 1.035 in height and narrows to 0.985, and the head
    /// bone gets its own small lift on top.
    /// </summary>
    private static AnimationClip Idle()
    {
        var a = new AnimationClip("idle", 2.0f);
        Face(a, 0, "eyesOpen", "mouthSmile");
        a.Scale("body", 0, 1, 1).Scale("body", 1.0f, 0.985f, 1.035f, AnimationClip.EaseInOut).Scale("body", 2.0f, 1, 1, AnimationClip.EaseInOut);
        a.Translate("head", 0, 0, 0).Translate("head", 1.0f, 0, 3, AnimationClip.EaseInOut).Translate("head", 2.0f, 0, 0, AnimationClip.EaseInOut);
        a.Rotate("head", 0, 0).Rotate("head", 1.0f, 2, AnimationClip.EaseInOut).Rotate("head", 2.0f, 0, AnimationClip.EaseInOut);
        a.Rotate("armL", 0, 0).Rotate("armL", 1.0f, -4, AnimationClip.EaseInOut).Rotate("armL", 2.0f, 0, AnimationClip.EaseInOut);
        a.Rotate("armR", 0, 0).Rotate("armR", 1.0f, 4, AnimationClip.EaseInOut).Rotate("armR", 2.0f, 0, AnimationClip.EaseInOut);
        // blink once per breath
        a.Scale("eyes", 1.5f, 1, 1, "stepped").Scale("eyes", 1.56f, 1, 0.1f).Scale("eyes", 1.64f, 1, 1);
        return a;
    }

    /// <summary>
    /// Springs out of the ground from a scale of 0.3 by 0.1, leaps 46 up, lands squashed at 0.32 s
    /// and is at rest from 0.62 s. The arms are back at 0 by 0.46 s, just as the joyful face
    /// changes to the calm one, so it ends close to the first pose of Idle.
    /// </summary>
    private static AnimationClip PopUp()
    {
        var a = new AnimationClip("popUp", 0.7f);
        Face(a, 0, "eyesJoy", "mouthJoy");
        Face(a, 0.46f, "eyesOpen", "mouthSmile");
        a.Scale("root", 0, 0.3f, 0.1f).Scale("root", 0.16f, 0.82f, 1.24f, AnimationClip.EaseOut).Scale("root", 0.32f, 1.16f, 0.84f, AnimationClip.EaseInOut)
            .Scale("root", 0.46f, 0.95f, 1.06f, AnimationClip.EaseInOut).Scale("root", 0.62f, 1, 1, AnimationClip.EaseInOut);
        a.Translate("root", 0, 0, 0).Translate("root", 0.16f, 0, 46, AnimationClip.EaseOut).Translate("root", 0.32f, 0, 0, AnimationClip.EaseIn);
        a.Rotate("armL", 0, 0).Rotate("armL", 0.16f, -70, AnimationClip.EaseOut).Rotate("armL", 0.46f, 0, AnimationClip.EaseInOut);
        a.Rotate("armR", 0, 0).Rotate("armR", 0.16f, 70, AnimationClip.EaseOut).Rotate("armR", 0.46f, 0, AnimationClip.EaseInOut);
        a.Scale("hair", 0, 1, 1).Scale("hair", 0.32f, 1.04f, 0.9f).Scale("hair", 0.46f, 0.98f, 1.08f, AnimationClip.EaseInOut).Scale("hair", 0.62f, 1, 1, AnimationClip.EaseInOut);
        return a;
    }

    /// Keys every bone and slot timeline that any of the six animations keys in all of them, so
    /// that a runtime that keeps the last pose of an unkeyed bone or slot still shows each
    /// animation cleanly.
    private static void Complete(AnimationClip[] clips)
    {
        // The list is taken before the loop because SlotTimelines reads the live maps and the loop
        // adds to them.
        var allSlots = clips.SelectMany(c => c.SlotTimelines()).Distinct().ToList();
        foreach (var clip in clips)
        {
            foreach (var (slot, line) in allSlots.Where(l => !clip.HasSlot(l.Slot, l.Timeline)))
            {
                // Hell alone keys colours, on the head and the sweat slot, so the other five clips
                // get white there. That white is what takes the flush off the face after Hell.
                if (line == "color")
                {
                    clip.Color(slot, 0, White);
                }
                else
                {
                    // An attachment key must name a slot from Swapped, or First throws. The rest
                    // value repeats the setup pose: the first attachment, or nothing for the sweat
                    // drop.
                    var owner = Swapped.First(w => w.Slot == slot);
                    clip.Attachment(slot, 0, owner.ShownInSetup ? owner.Attachments[0] : null);
                }
            }
        }
        // Here Hell's shaking hip, for example, gives the other clips a hip translate of 0, 0, so
        // the shake does not leave the character standing off centre.
        var all = clips.SelectMany(c => c.Timelines()).Distinct().ToList();
        foreach (var clip in clips)
        {
            foreach (var (bone, line) in all)
            {
                if (clip.Has(bone, line))
                {
                    continue;
                }
                // A single key at time 0 with the value that changes nothing: 0 for rotation and
                // translation, 1 for scale. The default branch is scale, the one other bone
                // timeline AnimationClip can hold.
                switch (line)
                {
                    case "rotate":
                        clip.Rotate(bone, 0, 0);
                        break;
                    case "translate":
                        clip.Translate(bone, 0, 0, 0);
                        break;
                    default:
                        clip.Scale(bone, 0, 1, 1);
                        break;
                }
            }
        }
    }

    // adding 0.0 turns a rounded -0 into 0 in the JSON
    private static double R(float v) => Math.Round(v, 2) + 0.0;
}
