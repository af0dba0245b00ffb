/*
 * Checks how a scroll bar turns pointer positions into a value from 0 to 1 and when it reports
 * changes. MakeSlider builds a track with a handle and runs one frame; the tests then press, drag
 * or assign values and compare the bar's value with the list gathered by onValueChanged. The
 * UIEventSystem is added to the host before MakeSlider is called.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class ScrollbarTests
{
    // A 600-wide track centred at (540, 400) with a 100-wide handle: the handle centre travels 250 either way.
    private static Scrollbar MakeSlider(HeadlessHost host, ScrollbarDirection direction = ScrollbarDirection.LeftToRight)
    {
        // With that travel the value is (x - 540 + 250) / 500 for a centre at x; vertical bars use
        // y around 400 in the same way.
        Scrollbar bar = null!;
        host.LoadScene("s", () =>
        {
            var go = new GameObject("answerBar");
            go.transform.localPosition = new Vector3(540f, 400f, 0f);
            var track = go.AddComponent<Image>();
            track.size = direction is ScrollbarDirection.BottomToTop ? new Vector2(80f, 600f) : new Vector2(600f, 80f);
            var handle = new GameObject("handle", go.transform).AddComponent<Image>();
            handle.size = new Vector2(100f, 100f);
            bar = go.AddComponent<Scrollbar>();
            bar.handle = handle;
            bar.direction = direction;
        });
        host.Step();
        return bar;
    }

    [Fact]
    public void DraggingTheHandleMapsThePointerToTheValueAndFiresOnEveryChange()
    {
        using var host = new HeadlessHost();
        host.AddSystem(new UIEventSystem());
        var bar = MakeSlider(host);
        var seen = new List<float>();
        bar.onValueChanged += v => seen.Add(v);
        // Assigning from code notifies the listener and moves the handle at once, with no frame
        // between.
        bar.value = 0.5f;
        Assert.Equal(new[] { 0.5f }, seen);
        Assert.Equal(0f, bar.handle!.transform.localPosition.X, 3);

        // Taken 20 px right of the handle's centre: the grab offset is kept while dragging.
        host.PointerDown(new Vector2(560f, 400f));
        host.PointerMove(new Vector2(685f, 420f));     // centre to +125 → 0.75
        host.PointerMove(new Vector2(2000f, 420f));    // beyond the end → 1
        host.PointerMove(new Vector2(2100f, 420f));    // still 1: no event
        host.PointerUp(new Vector2(2100f, 420f));
        host.Step(6);
        // Grabbing the handle adds no entry of its own. The 0.75 comes from 685 less the 20 px
        // grab offset, which puts the centre at 665.
        Assert.Equal(new[] { 0.5f, 0.75f, 1f }, seen);
        Assert.Equal(250f, bar.handle.transform.localPosition.X, 3);
    }

    [Fact]
    public void TheReleaseNeverMovesTheHandle()
    {
        using var host = new HeadlessHost();
        host.AddSystem(new UIEventSystem());
        var bar = MakeSlider(host);
        bar.value = 0.5f;
        var seen = new List<float>();
        bar.onValueChanged += v => seen.Add(v);
        host.PointerDown(new Vector2(540f, 400f));   // on the handle
        host.PointerMove(new Vector2(665f, 400f));   // → 0.75
        // The drag has to be handled before the code sets the value, or the two changes would
        // arrive in the other order.
        host.Step(2);
        // Code recentres the bar while the pointer is still down (a new question); the release lands elsewhere.
        bar.value = 0.5f;
        // This point is 250 px right of the centre, so a release that moved the handle would give
        // 1.
        host.PointerUp(new Vector2(790f, 400f));
        host.Step(2);
        Assert.Equal(0.5f, bar.value);
        Assert.Equal(new[] { 0.75f, 0.5f }, seen);
    }

    [Fact]
    public void PressingTheTrackMovesTheHandleThereAndCodeSetsFireToo()
    {
        using var host = new HeadlessHost();
        host.AddSystem(new UIEventSystem());
        var bar = MakeSlider(host);
        var seen = new List<float>();
        bar.onValueChanged += v => seen.Add(v);
        // Off the centre by -125, so the value is (-125 + 250) / 500 = 0.25.
        host.Tap(new Vector2(540f - 125f, 400f));
        host.Step(3);
        Assert.Equal(0.25f, bar.value, 4);
        // Clamped to 0, and the listener receives the clamped value. The silent set after it
        // changes the value without adding to the list.
        bar.value = -3f;
        bar.SetValueWithoutNotify(0.9f);
        Assert.Equal(new[] { 0.25f, 0f }, seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(0.9f, bar.value);
        bar.interactable = false;
        // An interactable bar would go to 0.5 here.
        host.Tap(new Vector2(540f, 400f));
        host.Step(3);
        Assert.Equal(0.9f, bar.value);
    }

    [Fact]
    public void VerticalBarsMapUpwardsAndAClearedObjectStopsTheDrag()
    {
        using var host = new HeadlessHost();
        host.AddSystem(new UIEventSystem());
        var bar = MakeSlider(host, ScrollbarDirection.BottomToTop);
        // The lower end of the travel gives 0, since y grows upwards; 50 above the centre gives
        // 300 / 500 = 0.6.
        host.PointerDown(new Vector2(540f, 400f - 250f));
        host.Step();
        Assert.Equal(0f, bar.value, 4);
        host.PointerMove(new Vector2(540f, 400f + 50f));
        host.Step();
        Assert.Equal(0.6f, bar.value, 4);
        // Deactivated with the pointer still down: the move to the upper end would otherwise give
        // 1.
        bar.gameObject.SetActive(false);
        host.PointerMove(new Vector2(540f, 400f + 250f));
        host.PointerUp(new Vector2(540f, 400f + 250f));
        host.Step(2);
        Assert.Equal(0.6f, bar.value, 4);
    }
}
