/*
 * Checks that UIEventSystem.modalRoot limits presses to one branch of the scene. A single scene
 * holds a button and a slider outside the dialog and a button inside it; the modal root is set in
 * the middle of a slider drag, and the shared click list then shows which buttons still respond.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class ModalRootTests
{
    [Fact]
    public void While_a_modal_root_is_set_only_its_handlers_take_presses_and_a_drag_held_outside_is_let_go()
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        var events = host.AddSystem(new UIEventSystem());
        Button outside = null!, inside = null!;
        Scrollbar slider = null!;
        GameObject dialog = null!;
        host.LoadScene("s", () =>
        {
            outside = ButtonTests.MakeButton("below", new Vector2(200f, 200f));
            var track = new GameObject("slider");
            track.transform.localPosition = new Vector3(500f, 800f, 0f);
            track.AddComponent<Image>().size = new Vector2(400f, 40f);
            slider = track.AddComponent<Scrollbar>();
            dialog = new GameObject("dialog");
            inside = ButtonTests.MakeButton("ok", new Vector2(800f, 200f), dialog.transform);
        });
        var clicks = new List<string>();
        outside.onClick += () => clicks.Add("below");
        inside.onClick += () => clicks.Add("ok");
        host.Step();

        host.PointerDown(new Vector2(400f, 800f));
        host.Step();
        // Read after the press has been handled, so the value already includes any jump to x =
        // 400.
        var before = slider.value;
        events.modalRoot = dialog.transform;
        // The track spans x 300 to 700, so a drag still held would change the value here.
        host.PointerMove(new Vector2(650f, 800f));
        host.PointerUp(new Vector2(650f, 800f));
        host.Tap(new Vector2(200f, 200f));
        host.Tap(new Vector2(800f, 200f));
        host.Step(8);
        Assert.Equal(before, slider.value);
        Assert.Equal(new[] { "ok" }, clicks);

        // A modal root that is hidden no longer holds the presses.
        dialog.SetActive(false);
        // modalRoot is still assigned; hiding its object is enough to let the outside button
        // respond again.
        host.Tap(new Vector2(200f, 200f));
        host.Step(3);
        Assert.Equal(new[] { "ok", "below" }, clicks);
    }
}
