/*
 * Runs scripted pointer gestures through a headless host and compares what a component reads from
 * Input in each frame. Start builds a scene with one Probe, which adds a line such as "down
 * 100,100" per update; the tests step the host and match the whole list. Gestures are requested
 * between steps, so their first event shows in the next step.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Hosting;

/// <summary>Gestures made by code reach components frame by frame, as the device's would, and keep the device out meanwhile.</summary>
public sealed class VirtualPointerTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> seen = new();

        protected override void Update()
        {
            var p = Input.pointerPosition;
            // Down and up are asked before held, so a press or release is logged as such even if
            // GetPointer is true in the same frame.
            var state = Input.GetPointerDown() ? "down" : Input.GetPointerUp() ? "up" : Input.GetPointer() ? "held" : "none";
            seen.Add($"{state} {p.X},{p.Y}");
        }
    }

    private static (HeadlessHost host, Probe probe) Start()
    {
        var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        Probe probe = null!;
        host.LoadScene("t", () => probe = new GameObject("probe").AddComponent<Probe>());
        // This frame's line is dropped, so the list starts with the first frame a test steps
        // itself.
        host.Step();
        probe.seen.Clear();
        return (host, probe);
    }

    [Fact]
    public void A_drag_plays_one_event_a_frame_from_the_next_frame_and_a_second_gesture_waits_its_turn()
    {
        var (host, probe) = Start();
        using var _ = host;
        Assert.True(VirtualPointer.Drag(new Vector2(100f, 100f), new Vector2(300f, 100f), 2));
        Assert.True(VirtualPointer.isBusy);
        Assert.False(VirtualPointer.Tap(new Vector2(5f, 5f)));
        // A drag of 2 moves takes four frames: the press, moves to x 200 and 300, and the release.
        // The fifth shows the idle device.
        host.Step(5);
        Assert.Equal(new[] { "down 100,100", "held 200,100", "held 300,100", "up 300,100", "none 0,0" }, probe.seen);
        Assert.False(VirtualPointer.isBusy);
        Assert.True(VirtualPointer.Tap(new Vector2(5f, 5f)));
    }

    [Fact]
    public void No_gesture_starts_while_the_device_is_down_and_a_device_press_during_a_gesture_counts_after_its_release()
    {
        var (host, probe) = Start();
        using var _ = host;
        host.PointerDown(new Vector2(50f, 50f));
        host.Step();
        Assert.False(VirtualPointer.Tap(new Vector2(400f, 400f)));
        host.PointerUp(new Vector2(50f, 50f));
        host.Step();
        Assert.True(VirtualPointer.Tap(new Vector2(400f, 400f)));
        host.PointerDown(new Vector2(60f, 60f));
        // Two frames play the tap; the third shows the device, down at 60,60 since before them, as
        // none.
        host.Step(3);
        host.PointerUp(new Vector2(60f, 60f));
        // The release and this tap are given together but play out over three frames: none, down,
        // up.
        host.Tap(new Vector2(70f, 70f));
        host.Step(3);
        Assert.Equal(new[]
        {
            "down 50,50", "up 50,50",
            "down 400,400", "up 400,400",
            "none 60,60",                 // the device went down during the gesture: not counted
            "none 60,60", "down 70,70", "up 70,70",
        }, probe.seen);
    }
}
