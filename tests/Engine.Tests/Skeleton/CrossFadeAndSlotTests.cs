/*
 * Checks which attachment and colour a slot shows, and how one animation fades into the next on a
 * SkeletonAnimation. The constructor starts a headless host on the fixture's files, swaps in a
 * recording backend and puts one Faces character in a scene. Playback tests set animations on
 * track 0, move time with host.Step or by writing trackTime, call ApplyPose, and then read bones
 * and slots. The loader tests parse malformed JSON instead and look for the error in the host's
 * log.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Rendering;

namespace Engine.Tests.Skeleton;

/// <summary>The Faces character: attachment swaps, slot colours, and cross-fades between animations by the skeleton's mix times.</summary>
public sealed class CrossFadeAndSlotTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly SkeletonFixture files = new();
    private readonly HeadlessHost host;
    private readonly RecordingBackend backend = new();
    private SkeletonAnimation character = null!;
    private readonly AnimationAsset calm;
    private readonly AnimationAsset happy;
    private readonly AnimationAsset scared;

    public CrossFadeAndSlotTests()
    {
        // Field initialisers run before this body, so the fixture's files are on disk by the time
        // the host is given their folder.
        host = new HeadlessHost(new HostOptions { assetsDir = files.root });
        // The backend goes in before the scene is loaded and stepped, so the first frame drawn
        // already lands in backend.quads.
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, backend);
        var data = Resources.Load<SkeletonData>(SkeletonFixture.FacesSkeletonPath)!;
        host.LoadScene("s", () =>
        {
            character = new GameObject("character").AddComponent<SkeletonAnimation>();
            character.skeletonDataAsset = data;
        });
        // The indices rely on the files' order, which their 0_, 1_ and 2_ prefixes fix.
        var anims = Resources.LoadAll<AnimationAsset>(SkeletonFixture.FacesAnimationFolder);
        (calm, happy, scared) = (anims[0], anims[1], anims[2]);
    }

    public void Dispose()
    {
        host.Dispose();
        files.Dispose();
    }

    private Bone Head => character.skeleton!.FindBone("head")!;
    private Slot Eyes => character.skeleton!.FindSlot("eyes")!;
    private Slot Sweat => character.skeleton!.FindSlot("sweat")!;

    /// <summary>
    /// Three slots give two quads, because sweat has no attachment in the setup pose. The eyes quad
    /// is 20 by 10 around (0, 110), so its corner p0 is (-10, 105). Quads are listed by sprite name
    /// and slots by attachment name, which is why the "open" eyes are recorded as "arm".
    /// </summary>
    [Fact]
    public void TheSetupPoseShowsTheNamedAttachmentAndNothingInASlotWithoutOne()
    {
        host.Step();
        Assert.Equal(new[] { "body", "arm" }, backend.quads.Select(q => q.sprite!.name));
        DrawOrderTests.AssertNear(new Vector2(-10f, 105f), backend.quads[1].quad.p0);  // the "open" eyes, 10 above the head bone
        Assert.Equal("open", Eyes.attachment!.name);
        Assert.Null(Sweat.attachment);
        Assert.Equal("head", character.skeleton!.FindSlot("head")!.attachment!.name);  // a one-sprite slot's attachment is named after it
    }

    /// <summary>
    /// Happy's sweat alpha runs from 1 to 0 over one second, so 0.25 s gives 0.75 and 1.25 s wraps
    /// round to the same value. Scared asks the sweat slot for "tear", which it lacks, so the slot
    /// stays empty and keeps its setup colour (1, 1, 1, 0.5).
    /// </summary>
    [Theory]
    // animation, time, eyes shown, sweat shown, sweat colour (r, g, alpha)
    [InlineData("happy", 0.25f, "joy", "drop", 1f, 0f, 0.75f)]
    [InlineData("happy", 0.75f, null, "drop", 1f, 0f, 0.25f)]     // a key without a name hides the slot
    [InlineData("happy", 1.25f, "joy", "drop", 1f, 0f, 0.75f)]    // looping back to the first keys
    [InlineData("scared", 0.1f, "open", null, 1f, 1f, 0.5f)]      // unknown attachment and slot: left as they are
    public void AttachmentKeysSwapWhatASlotShowsAndColourKeysSetItsColour(string animation, float time, string? eyes, string? sweat, float r, float g, float alpha)
    {
        var entry = character.state.SetAnimation(0, animation == "happy" ? happy : scared, loop: true);
        // Writing trackTime jumps to the moment under test without stepping frames; the slots
        // follow only once ApplyPose has run.
        entry.trackTime = time;
        character.ApplyPose();
        Assert.Equal(eyes, Eyes.attachment?.name);
        Assert.Equal(sweat, Sweat.attachment?.name);
        Assert.Equal(r, Sweat.color.r, 3);
        Assert.Equal(g, Sweat.color.g, 3);
        Assert.Equal(alpha, Sweat.color.a, 3);
    }

    [Fact]
    public void ACrossFadeBlendsFromTheOldPoseWhichPlaysOnSilentlyUntilTheFadeIsDone()
    {
        var first = character.state.SetAnimation(0, calm, loop: true);
        var calmCompletions = 0;
        first.Complete += _ => calmCompletions++;
        host.Step(30);                                   // 0.5 s of calm, on screen
        var second = character.state.SetAnimation(0, happy, loop: true);
        var happyCompletions = 0;
        second.Complete += _ => happyCompletions++;
        Assert.Same(first, second.mixingFrom);
        Assert.Equal(0.5f, second.mixDuration);          // the pair's own time, not the default

        host.Step(15);                                   // halfway through the fade
        character.ApplyPose();
        // After 45 frames calm is at 0.75 s, which wraps to 0.15 s of its 0.6 s cycle and gives 5
        // degrees. An even blend with happy's constant 90 puts the head at 47.5.
        var calmRotation = 20f * (first.trackTime % 0.6f) / 0.6f;   // calm went on playing underneath
        Assert.Equal(45 * Frame, first.trackTime, 3);
        Assert.Equal(0.5f, second.mixAlpha, 3);
        Assert.Equal((calmRotation + 90f) / 2f, Head.rotation, 2);
        Assert.Equal("joy", Eyes.attachment!.name);      // the new animation's attachments show at once
        Assert.Equal("drop", Sweat.attachment!.name);
        Assert.Equal((0.5f + 0.75f) / 2f, Sweat.color.a, 2);  // colours fade: setup 0.5 to the new key's 0.75
        Assert.Equal((1f + 0f) / 2f, Sweat.color.g, 2);
        Assert.Equal(0, calmCompletions);                // calm passed its cycle end while fading out: no report

        // The fade lasts 30 frames; this brings it to 31, so rounding in the summed frame times
        // cannot leave it a hair short.
        host.Step(16);
        Assert.Null(second.mixingFrom);
        character.ApplyPose();
        Assert.Equal(90f, Head.rotation, 3);
        // Happy has now run 61 frames, just past its first one-second cycle, so one completion is
        // due.
        host.Step(30);                                   // the new entry reports on its own time: 1 s after it was set
        Assert.Equal(1, happyCompletions);
        Assert.Equal(0, calmCompletions);
    }

    /// <summary>
    /// The steps between the calls matter: an entry that was never drawn is not faded from, so
    /// without them mixingFrom would not show what the mix table decided.
    /// </summary>
    [Fact]
    public void MixTimesComeFromThePairOrTheDefaultAndZeroReplacesAtOnce()
    {
        character.state.SetAnimation(0, happy, loop: true);
        host.Step();
        var toCalm = character.state.SetAnimation(0, calm, loop: true);
        Assert.Null(toCalm.mixingFrom);                  // happy to calm is listed as 0
        host.Step();
        var toScared = character.state.SetAnimation(0, scared, loop: true);
        Assert.Equal(0.2f, toScared.mixDuration);        // calm to scared is not listed: the default
        Assert.Same(toCalm, toScared.mixingFrom);
    }

    [Fact]
    public void AnEntryNeverDrawnIsNotFadedFromAndAnInterruptedFadeGoesOnFromTheBlendOnScreen()
    {
        var first = character.state.SetAnimation(0, calm, loop: true);
        host.Step(20);
        character.state.SetAnimation(0, happy, loop: true);
        var replacedAtOnce = character.state.SetAnimation(0, scared, loop: true);   // happy was never on screen
        Assert.Same(first, replacedAtOnce.mixingFrom);
        // This is the default time, for calm to scared. Had the skipped happy entry still counted,
        // calm to happy's 0.5 could show up here.
        Assert.Equal(0.2f, replacedAtOnce.mixDuration);

        host.Step(6);                                    // halfway from calm to scared
        character.ApplyPose();
        var (rotation, y) = (Head.rotation, Head.y);
        // Scared lifts the head from 100 to 140, so y should be near 120 halfway. The rotation
        // comes from calm alone and only has to be clearly off zero.
        Assert.True(rotation > 1f && y > 110f && y < 130f, $"mid-fade pose {rotation}°, y {y}");
        var next = character.state.SetAnimation(0, happy, loop: true);
        character.ApplyPose();
        Assert.Same(replacedAtOnce, next.mixingFrom);
        Assert.Equal(rotation, Head.rotation, 4);        // no jump: the new fade starts from the blend
        Assert.Equal(y, Head.y, 4);
    }

    /// <summary>
    /// The 100 s mix outlasts the 205 frames stepped after happy is set, about 3.4 s, so the
    /// measured frames lie inside the fade, as the last assertion confirms. Both animations also
    /// wrap within that time, so looping is measured too.
    /// </summary>
    [Fact]
    public void FramesWhileFadingAllocateNothing()
    {
        character.skeletonDataAsset!.mixes.SetMix("calm", "happy", 100f);
        character.state.SetAnimation(0, calm, loop: true);
        host.Step(5);
        character.state.SetAnimation(0, happy, loop: true);
        host.Step(5);
        backend.Clear();
        // Recording quads could allocate by itself, so the measured frames draw to a null backend.
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, new NullRenderBackend());
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(character.state.GetCurrent(0)!.mixingFrom);
    }

    [Theory]
    [InlineData("""{ "name": "x", "attachment": "shut", "attachments": [ { "name": "open", "sprite": "Parts/arm" } ] }""", "which it does not have")]
    [InlineData("""{ "name": "x", "sprite": "Parts/arm", "attachments": [ { "name": "open", "sprite": "Parts/arm" } ] }""", "both a sprite")]
    [InlineData("""{ "name": "x", "attachments": [ { "sprite": "Parts/arm" } ] }""", "has no name")]
    [InlineData("""{ "name": "x", "attachments": [ { "name": "a" }, { "name": "a" } ] }""", "two attachments")]
    public void ASlotWithContradictoryAttachmentsRejectsTheFile(string slot, string why)
    {
        // The cases leave out the bone, and the Replace adds it beside the slot's name "x". No
        // attachment may be called "x", or it would be given a bone as well.
        var json = $$"""{ "bones": [ { "name": "root" } ], "slots": [ {{slot.Replace("\"name\": \"x\"", "\"name\": \"x\", \"bone\": \"root\"")}} ] }""";
        Assert.Null(SkeletonDataLoader.Parse(json, "Animations/Bad"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("Animations/Bad") && l.text.Contains(why));
    }

    /// <summary>
    /// The three cases are a negative default, a pair without "to" and a negative pair duration.
    /// Zero is a valid time: the Faces file uses it for happy to calm.
    /// </summary>
    [Theory]
    [InlineData("""{ "default": -1 }""")]
    [InlineData("""{ "pairs": [ { "from": "a", "duration": 0.1 } ] }""")]
    [InlineData("""{ "pairs": [ { "from": "a", "to": "b", "duration": -0.1 } ] }""")]
    public void AMixThatIsNotATimeRejectsTheFile(string mix)
    {
        Assert.Null(SkeletonDataLoader.Parse($$"""{ "bones": [ { "name": "root" } ], "mix": {{mix}} }""", "Animations/BadMix"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("Animations/BadMix"));
    }
}
