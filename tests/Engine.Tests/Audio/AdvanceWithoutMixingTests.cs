/*
 * Compares AudioRenderer's Advance with its Render by running both on identical input. Voice
 * builds a playing command and Pair keeps the commands in an array; each call to Block publishes
 * that array to both renderers, runs one block on each and compares the reports slot by slot. Both
 * renderers carry their state from block to block, so a small drift adds up and shows in a later
 * comparison. The tests use fixed settings, seeded random changes between blocks, and a position
 * worked out by hand.
 */
namespace Engine.Tests.Audio;

/// <summary>
/// An output nobody hears only advances the voices. Two renderers get the same commands block by block, one
/// mixing and one advancing: every report (position, end) must be equal to the bit, whatever the pitch, loop,
/// seek, gain and block size.
/// </summary>
public sealed class AdvanceWithoutMixingTests
{
    private sealed class Pair
    {
        public readonly AudioRenderer mixing = new();
        public readonly AudioRenderer advancing = new();
        /// <summary>
        /// Tests edit these commands in place between blocks, and the next Block publishes the
        /// edited values. Slots must run from 0 to length minus one, because Publish uses the
        /// length as the slot count too.
        /// </summary>
        public readonly VoiceCommand[] voices;

        public Pair(params VoiceCommand[] voices) => this.voices = voices;

        /// <summary>One block on both; returns the position the first voice reached.</summary>
        public double Block(int frames)
        {
            Publish(mixing);
            Publish(advancing);
            // The buffer holds two samples per frame, one for each stereo channel, while Advance
            // takes the plain frame count.
            mixing.Render(new float[frames * 2]);
            advancing.Advance(frames);
            var mixed = mixing.TakeReport()!;
            var advanced = advancing.TakeReport()!;
            Assert.Equal(mixed.slotCount, advanced.slotCount);
            for (var s = 0; s < mixed.slotCount; s++)
            {
                Assert.Equal(mixed.voices[s].ended, advanced.voices[s].ended);
                Assert.Equal(BitConverter.DoubleToInt64Bits(mixed.voices[s].position), BitConverter.DoubleToInt64Bits(advanced.voices[s].position));
                Assert.Equal(mixed.voices[s].appliedGain, advanced.voices[s].appliedGain);
            }
            return advanced.voices[0].position;
        }

        private void Publish(AudioRenderer renderer)
        {
            // The snapshot must have room reserved before the copy and its counts set before it is
            // published.
            var snapshot = renderer.snapshotToFill;
            snapshot.Reserve(voices.Length);
            voices.CopyTo(snapshot.voices, 0);
            snapshot.count = voices.Length;
            snapshot.slotCount = voices.Length;
            renderer.PublishSnapshot();
        }
    }

    private static VoiceCommand Voice(int slot, int frames, float pitch, bool loop, float gain = 1f, double from = 0) => new()
    {
        slot = slot,
        owner = slot + 1,
        clip = AudioTestRig.Ramp(frames, "clip" + frames),
        seekGeneration = 1,
        seekPosition = from,
        state = AudioSourceState.Playing,
        gain = gain,
        pitch = pitch,
        loop = loop,
    };

    [Theory]
    [InlineData(1f, true, 800)]
    [InlineData(1f, false, 800)]
    [InlineData(1.37f, true, 800)]
    [InlineData(0.61f, false, 733)]
    [InlineData(2.999f, true, 4096)]
    [InlineData(0.001f, true, 4096)]   // off the exact grid: counted frame by frame
    [InlineData(0f, true, 800)]
    [InlineData(1.05f, true, 1)]
    public void Advancing_moves_every_voice_where_mixing_does(float pitch, bool loop, int block)
    {
        // The third voice is silent but must still move. Its pitch differs from the others: for a
        // pitch of 0 it is 0.25, so it advances while they stand still.
        var pair = new Pair(
            Voice(0, 2_000, pitch, loop),
            Voice(1, 37, pitch, loop),                      // shorter than a block: wraps several times in one
            Voice(2, 5_000, pitch * 0.5f + 0.25f, loop, gain: 0f),
            Voice(3, 9_000, pitch, loop, from: 1234.56789)); // a seek off the grid
        for (var b = 0; b < 60; b++)
            pair.Block(block);
    }

    [Fact]
    public void Changes_between_blocks_keep_the_two_in_step()
    {
        // The fixed seed repeats the same sequence of changes on each run, so a failure can be
        // reproduced.
        var random = new Random(17);
        var pair = new Pair(Voice(0, 3_000, 1f, true), Voice(1, 700, 1.2f, false), Voice(2, 48_000, 0.8f, true));
        for (var b = 0; b < 400; b++)
        {
            // The ref is essential: a copy of the struct would take the changes and leave the
            // published array as it was.
            ref var v = ref pair.voices[random.Next(pair.voices.Length)];
            // Draws of 4 and 5 match no case, so about a third of the blocks run with unchanged
            // commands.
            switch (random.Next(6))
            {
                case 0:
                    v.pitch = (float)Math.Round(random.NextDouble() * 3, 3);
                    break;
                case 1:
                    v.gain = random.Next(3) == 0 ? 0f : (float)random.NextDouble();
                    break;
                case 2:
                    v.loop = !v.loop;
                    break;
                case 3:
                    // The generation is raised along with the position to mark a new seek. One
                    // seek in four lands between frames, the others on a whole frame.
                    v.seekGeneration++;
                    v.seekPosition = random.Next(4) == 0 ? random.NextDouble() * v.clip!.samples : random.Next(v.clip!.samples);
                    break;
            }
            // The upper bound of Next is exclusive, hence the plus one to include the largest
            // block.
            pair.Block(random.Next(1, AudioSettings.maxBlockFrames + 1));
        }
    }

    [Fact]
    public void A_whole_second_of_a_looping_voice_lands_where_its_frames_add_up_to()
    {
        var pair = new Pair(Voice(0, 1_001, 1.5f, true));
        var position = 0.0;
        for (var b = 0; b < 60; b++)
            position = pair.Block(800);
        // 60 blocks of 800 are 48,000 frames, which at pitch 1.5 cover 72,000 clip frames; 71
        // loops of 1,001 take 71,071 and leave 929. Exact equality works because 1.5 has an exact
        // binary form.
        Assert.Equal(48_000 * 1.5 % 1_001, position);
    }
}
