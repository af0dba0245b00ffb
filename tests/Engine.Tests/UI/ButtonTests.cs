/*
 * Drives buttons with simulated pointer input on a headless host and checks when onClick fires. A
 * test builds its scene inside LoadScene, subscribes a counter, feeds pointer positions to the
 * host, runs frames with Step and only then reads the counter. Clicks depend on a UIEventSystem
 * having been added to the host; the last test leaves it out and looks for a warning instead.
 * MakeButton also serves ModalRootTests.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// The image is centred on the object, so a button at (500, 500) takes presses from 400 to 600
    /// in x and from 450 to 550 in y. With a parent, `at` is relative to that parent.
    /// </summary>
    internal static Button MakeButton(string name, Vector2 at, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0f);
        go.AddComponent<Image>().size = new Vector2(200f, 100f);
        return go.AddComponent<Button>();
    }

    [Fact]
    public void ClickFiresWhenThePointerGoesDownAndUpOverTheButtonOnly()
    {
        using var host = new HeadlessHost();
        host.AddSystem(new UIEventSystem());
        Button b = null!;
        // LoadScene has to run the callback before it returns, because b is used two lines further
        // down.
        host.LoadScene("s", () => b = MakeButton("next", new Vector2(500f, 500f)));
        var clicks = 0;
        b.onClick += () => clicks++;
        host.Step();

        host.Tap(new Vector2(520f, 480f));
        host.Step(3);
        Assert.Equal(1, clicks);

        // Pressed on the button, released elsewhere: no click. Pressed elsewhere, released on it: no click.
        host.PointerDown(new Vector2(500f, 500f));
        host.PointerMove(new Vector2(900f, 900f));
        host.PointerUp(new Vector2(900f, 900f));
        host.PointerDown(new Vector2(100f, 100f));
        host.PointerUp(new Vector2(500f, 500f));
        host.Step(8);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NonInteractableButtonIgnoresPressesAndIsDrawnDimmed()
    {
        using var host = new HeadlessHost();
        host.AddSystem(new UIEventSystem());
        Button b = null!;
        host.LoadScene("s", () => b = MakeButton("portrait", new Vector2(500f, 500f)));
        var clicks = 0;
        b.onClick += () => clicks++;
        b.interactable = false;
        var image = b.GetComponent<Image>()!;
        // No frame runs between the change and this check, so the tint must already be right when
        // it is read.
        Assert.True(image.stateTint.a < 1f && image.stateTint.r < 1f);
        host.Tap(new Vector2(500f, 500f));
        host.Step(3);
        Assert.Equal(0, clicks);

        // Made non-interactable between press and release (a double press): still no click.
        b.interactable = true;
        Assert.Equal(Color.white, image.stateTint);
        host.PointerDown(new Vector2(500f, 500f));
        // This frame lets the press be taken while the button is still interactable; only the
        // release meets the disabled state.
        host.Step();
        b.interactable = false;
        host.PointerUp(new Vector2(500f, 500f));
        host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheTopmostRaycastTargetTakesThePressAndChildImagesBubbleToTheirButton()
    {
        using var host = new HeadlessHost();
        host.AddSystem(new UIEventSystem());
        Button under = null!, parentButton = null!;
        Image cover = null!;
        host.LoadScene("s", () =>
        {
            under = MakeButton("under", new Vector2(300f, 300f));
            // Shares the position of `under` but is created after it, and is expected to lie on
            // top.
            cover = new GameObject("cover").AddComponent<Image>();
            cover.transform.localPosition = new Vector3(300f, 300f, 0f);
            // A button with no graphic of its own, taking presses through its child's image.
            var holder = new GameObject("holder");
            holder.transform.localPosition = new Vector3(800f, 800f, 0f);
            parentButton = holder.AddComponent<Button>();
            new GameObject("icon", holder.transform).AddComponent<Image>();
        });
        int underClicks = 0, parentClicks = 0;
        under.onClick += () => underClicks++;
        parentButton.onClick += () => parentClicks++;
        host.Step();

        host.Tap(new Vector2(300f, 300f));     // covered
        // The button spans x 200 to 400 and the cover 250 to 350, so 390 hits the button alone.
        host.Tap(new Vector2(390f, 300f));     // the button's edge that the cover (100 wide) leaves free
        host.Tap(new Vector2(800f, 800f));
        host.Step(8);
        Assert.Equal(1, underClicks);
        Assert.Equal(1, parentClicks);

        // The cover stays in place but no longer catches the pointer, so the same tap now reaches
        // the button beneath and the count goes from 1 to 2.
        cover.raycastTarget = false;
        host.Tap(new Vector2(300f, 300f));
        host.Step(3);
        Assert.Equal(2, underClicks);
    }

    [Fact]
    public void Without_a_UI_event_system_a_press_goes_nowhere_and_the_log_says_why_once()
    {
        using var host = new HeadlessHost(new HostOptions { logToConsole = false });
        Button b = null!;
        host.LoadScene("s", () =>
        {
            b = MakeButton("next", new Vector2(500f, 500f));
            MakeButton("back", new Vector2(100f, 100f));
        });
        var clicks = 0;
        b.onClick += () => clicks++;
        host.Tap(new Vector2(500f, 500f));
        host.Step(3);
        Assert.Equal(0, clicks);
        // Two buttons exist, yet exactly one matching line may be logged, and it names the button
        // that was tapped.
        Assert.Single(host.log.lines, l => l.level == LogLevel.Warning && l.text == "next: this host has no UI event system, so no button or scroll bar is pressed");
    }
}
