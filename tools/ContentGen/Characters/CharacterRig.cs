/*
 * Turns a look's head and body sizes into the joint positions of one character, computed once in
 * the constructor and read-only afterwards. The vertical chain starts from a fixed body bottom and
 * runs upward through body top, neck and head to the face points, so each of these assignments
 * relies on the ones before it.
 */
using SkiaSharp;

namespace ContentGen.Characters;

/// Where the joints of one character sit. Coordinates are drawing space: origin at the feet
/// centre, x right, y DOWN (so the head has negative y). The skeleton flips y when it writes bones.
internal sealed class CharacterRig
{
    public CharacterRig(CharacterLook look)
    {
        Look = look;
        HeadRadius = look.HeadRadius;
        BodyWidth = look.BodyWidth;
        BodyHeight = look.BodyHeight;
        Hip = new SKPoint(0, -60);
        BodyBottom = -46;
        // Subtracting moves up because y points down: a BodyHeight of 100 gives BodyTop -146 and
        // Neck.Y -132, and a HeadRadius of 50 then gives Head.Y -160.
        BodyTop = BodyBottom - BodyHeight;
        Neck = new SKPoint(0, BodyTop + 14);
        Head = new SKPoint(0, Neck.Y - HeadRadius + 22);
        // Distance of each shoulder from the centre line: at a width of 100, Pear gives 30 and an
        // unlisted shape 40.
        var shoulderX = look.Body switch
        {
            BodyShape.Pear => BodyWidth * 0.3f,
            BodyShape.Egg => BodyWidth * 0.42f,
            BodyShape.Round => BodyWidth * 0.36f,
            _ => BodyWidth * 0.4f,
        };
        ShoulderL = new SKPoint(-shoulderX, BodyTop + 34);
        ShoulderR = new SKPoint(shoulderX, BodyTop + 34);
        LegL = new SKPoint(-BodyWidth * 0.18f, Hip.Y);
        LegR = new SKPoint(BodyWidth * 0.18f, Hip.Y);
        Eyes = new SKPoint(0, Head.Y + HeadRadius * 0.04f);
        Mouth = new SKPoint(0, Head.Y + HeadRadius * 0.44f);
        Sweat = new SKPoint(Head.X + HeadRadius * 0.78f, Head.Y - HeadRadius * 0.35f);
    }

    public CharacterLook Look { get; }

    public float HeadRadius { get; }

    public float BodyWidth { get; }

    public float BodyHeight { get; }

    public float BodyTop { get; }

    public float BodyBottom { get; }

    public SKPoint Hip { get; }

    public SKPoint Neck { get; }

    public SKPoint Head { get; }

    public SKPoint ShoulderL { get; }

    public SKPoint ShoulderR { get; }

    public SKPoint LegL { get; }

    public SKPoint LegR { get; }

    public SKPoint Eyes { get; }

    public SKPoint Mouth { get; }

    public SKPoint Sweat { get; }

    public float ArmLength => 96;

    public float EyeSpacing => HeadRadius * 0.36f;
}
