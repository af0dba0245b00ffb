/*
 * Fills parallel arrays in its constructor, where one index across positions, rotations and tints
 * describes one sprite, plus a row-major RGBA byte picture.
 */
using System.Numerics;

namespace RenderBench;

/// <summary>The same N sprites for both loops: positions, turns and tints from a fixed seed, and one 32 × 32 picture.</summary>
internal sealed class SpriteField
{
    public const int SpriteSize = 32;

    public readonly Vector2[] positions;
    public readonly float[] rotations;
    public readonly Engine.Color[] tints;
    public readonly byte[] rgba;

    public SpriteField(int count)
    {
        // Each sprite takes five draws in turn (x, y, rotation, red, green), so reordering them
        // changes the whole field, while a larger count only appends sprites.
        var random = new Random(1234);
        positions = new Vector2[count];
        rotations = new float[count];
        tints = new Engine.Color[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = new Vector2(random.NextSingle() * 1080f, random.NextSingle() * 1920f);
            rotations[i] = random.NextSingle() * 360f;
            tints[i] = new Engine.Color(0.5f + random.NextSingle() * 0.5f, 0.5f + random.NextSingle() * 0.5f, 1f, 1f);
        }
        rgba = new byte[SpriteSize * SpriteSize * 4];
        for (var y = 0; y < SpriteSize; y++)
        {
            for (var x = 0; x < SpriteSize; x++)
            {
                var i = (y * SpriteSize + x) * 4;
                // Peaks at 31 * 8 = 248; with a SpriteSize above 32 the gradient would wrap past
                // 255.
                rgba[i] = (byte)(x * 8);
                rgba[i + 1] = (byte)(y * 8);
                rgba[i + 2] = 200;
                rgba[i + 3] = 255;
            }
        }
    }
}
