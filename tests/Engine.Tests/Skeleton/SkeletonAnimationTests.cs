/*
 * Covers loading, posing, timing, replacing and drawing of SkeletonAnimation characters, and the
 * reuse of their skeletons and track entries. Both test classes build a headless host on a fixture
 * folder and create a character inside the LoadScene callback. SkeletonAnimationTests then sets
 * animations, steps frames or writes trackTime, and compares bones, completion counts and quads
 * with values worked out from the fixture's JSON. SkeletonReuseTests switches characters between
 * two skeletons and checks that what comes back carries no old state. Animations are picked by
 * index, in the order wave, pop, idle.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Rendering;

namespace Engine.Tests.Skeleton;

public sealed class SkeletonAnimationTests : IDisposable
{
    private readonly SkeletonFixture files = new();
    private readonly HeadlessHost host;
    private SkeletonAnimation character = null!;
    private readonly IReadOnlyList<AnimationAsset> anims;

    public SkeletonAnimationTests()
    {
        host = new HeadlessHost(new HostOptions { assetsDir = files.root });
        var data = Resources.Load<SkeletonData>(SkeletonFixture.SkeletonPath)!;
        host.LoadScene("s", () =>
        {
            character = new GameObject("character").AddComponent<SkeletonAnimation>();
            // The offset from the origin lets the drawing test tell object space from skeleton
            // space; bone world values, such as the arm's 50, do not include it.
            character.transform.localPosition = new Vector3(540f, 200f, 0f);
            character.skeletonDataAsset = data;
        });
        anims = Resources.LoadAll<AnimationAsset>(SkeletonFixture.AnimationFolder);
    }

    public void Dispose()
    {
        // The host goes first, while the assets folder it was started on still exists.
        host.Dispose();
        files.Dispose();
    }

    /// <summary>
    /// Looks the bone up anew on each call, since Initialize can put another skeleton in place and
    /// a kept Bone would belong to the old one.
    /// </summary>
    private Bone Bone(string name) => character.skeleton!.FindBone(name)!;

    /// <summary>
    /// An animation has two names: animationName comes from the JSON, name from the file. The
    /// broken skeleton has a bone whose parent does not exist; loading it gives null and an error
    /// in the log, not an exception.
    /// </summary>
    [Fact]
    public void LoadsThroughTheResourcesInFileOrderAndRejectsBrokenFiles()
    {
        Assert.Equal(new[] { "wave", "pop", "idle" }, anims.Select(a => a.animationName));
        Assert.Equal(new[] { "0_Wave", "1_Pop", "2_Idle" }, anims.Select(a => a.name));
        Assert.True(character.valid);
        Assert.Equal(3, character.skeleton!.bones.Length);
        Assert.Null(Resources.Load<SkeletonData>("Animations/Broken"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("Animations/Broken"));
    }

    /// <summary>
    /// Keys are offsets from the setup pose, so the body's y is 100 plus the key. At 0.5 s the arm
    /// has turned half of 90 degrees, and the body's scale of 1.5 carries the arm from 50 to 75. A
    /// value of -1 means "not checked", used where the bezier gives no round number.
    /// </summary>
    [Theory]
    // time, arm rotation, body y, body scale x (bezier ease, symmetric: 0.5 at half time), arm world x
    [InlineData(0f, 0f, 100f, 1f, 50f)]
    [InlineData(0.25f, 22.5f, 100f, -1f, -1f)]  // stepped translate still holds the first key
    [InlineData(0.5f, 45f, 110f, 1.5f, 75f)]
    [InlineData(1.25f, 22.5f, 100f, -1f, -1f)]  // looping: a quarter into the second cycle
    public void PosesBonesAtTheTrackTime(float time, float armRotation, float bodyY, float bodyScaleX, float armWorldX)
    {
        var entry = character.state.SetAnimation(0, anims[0], loop: true);
        entry.trackTime = time;
        character.ApplyPose();
        Assert.Equal(armRotation, Bone("arm").rotation, 3);
        Assert.Equal(bodyY, Bone("body").y, 3);
        if (bodyScaleX > 0f)
            Assert.Equal(bodyScaleX, Bone("body").scaleX, 3);
        if (armWorldX > 0f)
            Assert.Equal(armWorldX, Bone("arm").worldX, 3);
        // The arm sits at y 0 on a body that never turns in this animation, so its world y is the
        // body's y.
        Assert.Equal(bodyY, Bone("arm").worldY, 3);
    }

    /// <summary>
    /// Completions are due at frames 60 and 120. The counts are read at 59, 61 and 151 frames, at
    /// least one frame away from each boundary, so rounding in the summed time cannot tip them.
    /// </summary>
    [Fact]
    public void LoopingAnimationsCompleteAtTheEndOfEveryCycle()
    {
        var entry = character.state.SetAnimation(0, anims[0], loop: true);
        var completions = 0;
        entry.Complete += e => { Assert.Same(entry, e); completions++; };
        host.Step(59);
        Assert.Equal(0, completions);
        host.Step(2);
        Assert.Equal(1, completions);
        host.Step(90);                       // 2.5 s in all
        Assert.Equal(2, completions);
    }

    [Fact]
    public void OneShotCompletesOnceAndHoldsItsLastPose()
    {
        var entry = character.state.SetAnimation(0, anims[1], loop: false);
        var completions = 0;
        entry.Complete += _ => completions++;
        host.Step(15);
        character.ApplyPose();
        Assert.Equal(75f, Bone("body").y, 1);   // halfway from -50 to 0, over 100
        // This makes 75 frames, 1.25 s for a clip of 0.5 s: a clip that looped would have
        // completed twice.
        host.Step(60);
        Assert.Equal(1, completions);
        character.ApplyPose();
        Assert.Equal(100f, Bone("body").y, 3);
        Assert.True(entry.isComplete);
    }

    [Fact]
    public void TimeScalesOfEntryComponentAndGameMultiply()
    {
        var entry = character.state.SetAnimation(0, anims[0], loop: true);
        var completions = 0;
        entry.Complete += _ => completions++;
        entry.timeScale = 2f;
        // At double speed 31 frames advance the track by 62 frames' worth, just past the first
        // one-second cycle.
        host.Step(31);
        Assert.Equal(1, completions);
        character.timeScale = 0.5f;          // back to real speed: one more cycle takes a second
        // The scales now multiply to 1, so the track stands at 118 frames' worth, still short of
        // the second cycle's end at 120; the next 4 frames pass it.
        host.Step(56);
        Assert.Equal(1, completions);
        host.Step(4);
        Assert.Equal(2, completions);
        Time.timeScale = 0f;
        var t = entry.trackTime;
        host.Step(100);
        Assert.Equal(t, entry.trackTime);
    }

    /// <summary>
    /// The handler replaces the very entry that is reporting, so the track must bear being changed
    /// in the middle of an update. Pop ends after 30 of the 40 frames. Despite its name, the
    /// variable idle holds an entry playing wave.
    /// </summary>
    [Fact]
    public void SettingAnAnimationReplacesTheRunningOneAtOnceEvenFromACompletionHandler()
    {
        var pop = character.state.SetAnimation(0, anims[1], loop: false);
        TrackEntry? idle = null;
        var popCompletions = 0;
        pop.Complete += _ =>
        {
            popCompletions++;
            idle = character.state.SetAnimation(0, anims[0], loop: true);
        };
        host.Step(40);
        Assert.Equal(1, popCompletions);
        Assert.Same(idle, character.state.GetCurrent(0));

        // A new setting starts from its first frame: the arm is back at 0 right away.
        idle!.trackTime = 0.5f;
        // The outgoing entry is at 0.5 s, where the arm stands at 45 degrees, so any remainder of
        // it would show in the assertion on the arm.
        var wave = character.state.SetAnimation(0, anims[0], loop: true);
        character.ApplyPose();
        Assert.Equal(0f, Bone("arm").rotation, 3);
        Assert.NotSame(idle, wave);
    }

    /// <summary>
    /// Assigning skeletonDataAsset alone changes nothing on a character that is already set up;
    /// Initialize with overwrite builds the new skeleton and also empties the track.
    /// </summary>
    [Fact]
    public void ReplacingTheSkeletonDataAndReinitialisingRebuildsTheSkeleton()
    {
        character.state.SetAnimation(0, anims[0], loop: true);
        var old = character.skeleton;
        character.skeletonDataAsset = Resources.Load<SkeletonData>(SkeletonFixture.OtherSkeletonPath);
        character.Initialize(overwrite: false);
        Assert.Same(old, character.skeleton);          // without overwrite nothing changes
        character.Initialize(overwrite: true);
        Assert.NotSame(old, character.skeleton);
        Assert.NotNull(character.skeleton!.FindBone("tail"));
        Assert.Null(character.skeleton.FindBone("arm"));
        Assert.Null(character.state.GetCurrent(0));
        // An animation for bones this skeleton lacks poses what it can and ignores the rest.
        character.state.SetAnimation(0, anims[0], loop: true);
        // There is no assertion here: the test passes if posing with keys for the missing arm and
        // body does not throw.
        host.Step(3);
    }

    [Fact]
    public void DrawsEachSlotThroughItsBoneAndTheObjectInDrawOrder()
    {
        var backend = new RecordingBackend();
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, backend);
        character.color = new Color(1f, 1f, 1f, 0.5f);
        host.Step();
        Assert.Equal(new[] { "body", "arm" }, backend.quads.Select(q => q.sprite!.name));
        var body = backend.quads[0].quad;
        // The body quad is 40 by 60 and centred on its bone at (0, 100), so p0 lies 20 left of and
        // 30 below the bone, moved by the object's position to (520, 270).
        DrawOrderTests.AssertNear(new Vector2(540f - 20f, 200f + 100f - 30f), body.p0);
        // Slot colour (1, 0.5, 1, 1) times the component's (1, 1, 1, 0.5), channel by channel.
        Assert.Equal(new Color(1f, 0.5f, 1f, 0.5f), body.color);
        var arm = backend.quads[1].quad;
        DrawOrderTests.AssertNear(new Vector2(540f + 60f, 200f + 95f), arm.p0);   // pivot (0, 0.5) at x 10 on the arm bone
        // A null animation still gives back an entry, one whose animation is null, so callers can
        // go on using the result; the mistake shows only in the log.
        Assert.Null(character.state.SetAnimation(0, null, true).animation);
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("SetAnimation"));
    }
}

/// <summary>
/// Skeletons and track entries are kept and handed out again when a character changes. These tests
/// hold that a reused object looks new to its next user, is not held by two characters at once, and
/// costs no allocation.
/// </summary>
public sealed class SkeletonReuseTests : IDisposable
{
    private readonly SkeletonFixture files = new();
    private readonly HeadlessHost host;
    private readonly SkeletonData data;
    private readonly SkeletonData other;
    private SkeletonAnimation character = null!;
    private readonly IReadOnlyList<AnimationAsset> anims;

    public SkeletonReuseTests()
    {
        host = new HeadlessHost(new HostOptions { assetsDir = files.root });
        data = Resources.Load<SkeletonData>(SkeletonFixture.SkeletonPath)!;
        other = Resources.Load<SkeletonData>(SkeletonFixture.OtherSkeletonPath)!;
        host.LoadScene("s", () =>
        {
            character = new GameObject("character").AddComponent<SkeletonAnimation>();
            character.skeletonDataAsset = data;
        });
        anims = Resources.LoadAll<AnimationAsset>(SkeletonFixture.AnimationFolder);
    }

    public void Dispose()
    {
        host.Dispose();
        files.Dispose();
    }

    /// <summary>
    /// Both steps are needed: without overwrite, Initialize keeps the present skeleton and ignores
    /// the new data.
    /// </summary>
    private void SwitchTo(SkeletonData to)
    {
        character.skeletonDataAsset = to;
        character.Initialize(overwrite: true);
    }

    [Fact]
    public void A_skeleton_taken_back_starts_from_its_setup_pose_with_its_own_colours()
    {
        var first = character.skeleton!;
        var entry = character.state.SetAnimation(0, anims[0], loop: true);
        entry.trackTime = 0.5f;
        character.ApplyPose();
        first.FindSlot(first.slots[0].name)!.color = new Color(1f, 0f, 0f, 0.25f);
        // Makes sure the pose really left the setup; otherwise the comparison below would pass
        // without any reset.
        Assert.NotEqual(0f, first.FindBone("arm")!.rotation);

        SwitchTo(other);
        Assert.NotSame(first, character.skeleton);
        SwitchTo(data);

        var back = character.skeleton!;
        Assert.Same(first, back);
        Assert.Null(character.state.GetCurrent(0));
        // A skeleton built directly from the same data serves as the reference. Values are
        // compared without tolerance, world positions included, so a reset must recompute those
        // and not just the local pose.
        var fresh = new Engine.Skeleton.Skeleton(data);
        for (var i = 0; i < fresh.bones.Length; i++)
        {
            Assert.Equal(fresh.bones[i].rotation, back.bones[i].rotation);
            Assert.Equal(fresh.bones[i].x, back.bones[i].x);
            Assert.Equal(fresh.bones[i].worldX, back.bones[i].worldX);
            Assert.Equal(fresh.bones[i].worldY, back.bones[i].worldY);
        }
        for (var i = 0; i < fresh.slots.Length; i++)
        {
            Assert.Equal(fresh.slots[i].color, back.slots[i].color);
            Assert.Equal(fresh.slots[i].attachment?.name, back.slots[i].attachment?.name);
        }
    }

    /// <summary>
    /// The two characters swap data one after the other. When the first moves to other, the second
    /// still holds a skeleton of that data, so the first must get one of its own.
    /// </summary>
    [Fact]
    public void Two_characters_on_one_data_never_share_a_skeleton()
    {
        SkeletonAnimation second = null!;
        host.LoadScene("two", () =>
        {
            // The field is reassigned because SwitchTo acts on it; the character from the
            // constructor's scene is not used here.
            character = new GameObject("a").AddComponent<SkeletonAnimation>();
            character.skeletonDataAsset = data;
            second = new GameObject("b").AddComponent<SkeletonAnimation>();
            second.skeletonDataAsset = other;
        });
        SwitchTo(other);                 // the first lets go of its data skeleton
        second.skeletonDataAsset = data;
        second.Initialize(overwrite: true);
        Assert.NotSame(character.skeleton, second.skeleton);
        Assert.Same(data, second.skeleton!.data);
        Assert.Same(other, character.skeleton!.data);
    }

    [Fact]
    public void A_reused_entry_brings_none_of_its_old_handlers_along()
    {
        var oldCompletions = 0;
        var pop = character.state.SetAnimation(0, anims[1], loop: false);
        pop.Complete += _ => oldCompletions++;
        character.state.SetAnimation(0, anims[2], loop: true);   // pop is let go of
        host.Step();
        var again = character.state.SetAnimation(0, anims[1], loop: false);
        // The rest depends on this: only if the same instance comes back can the old handler, a
        // changed time or a changed speed leak into the new use.
        Assert.Same(pop, again);
        Assert.Equal(0f, again.trackTime);
        Assert.Equal(1f, again.timeScale);
        var newCompletions = 0;
        again.Complete += _ => newCompletions++;
        // Two seconds, four times pop's length, so a handler that fires late or twice would be
        // counted.
        host.Step(120);
        Assert.Equal(1, newCompletions);
        Assert.Equal(0, oldCompletions);
    }

    [Fact]
    public void Changing_characters_and_animations_allocates_nothing_once_each_was_seen()
    {
        // The warm-up shows each skeleton and each animation once. The measured loop also meets
        // pairings not seen here, such as the Tester skeleton with wave, so reuse must not depend
        // on the pair.
        for (var round = 0; round < 3; round++)
        {
            SwitchTo(round % 2 == 0 ? other : data);
            character.state.SetAnimation(0, anims[round % anims.Count], loop: false);
            host.Step(2);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Skeletons alternate by two and animations by three, so the six pairings come round every
        // 6 rounds. No Complete handler is attached, since its delegate could allocate and spoil
        // the count.
        for (var round = 0; round < 20; round++)
        {
            SwitchTo(round % 2 == 0 ? other : data);
            var entry = character.state.SetAnimation(0, anims[round % anims.Count], loop: true);
            entry.timeScale = 2f;
            host.Step(2);
            character.state.SetAnimation(0, anims[(round + 1) % anims.Count], loop: false);
            host.Step(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
