using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;

namespace Engine.UI;

/// <summary>
/// Delivers the pointer to the user interface once per frame, after updates: a press goes to the topmost
/// raycast-target graphic under the pointer and from there up the parents to the first enabled
/// <see cref="IPointerHandler"/>; anything drawn above a button that is a raycast target takes the press
/// instead. The program adds it to the host with its other systems; without it nothing in the user
/// interface is pressed (the first button or scroll bar enabled says so in the log).
/// </summary>
public sealed class UIEventSystem : HostSystem
{
    private readonly DrawList targets = new();
    private IPointerHandler? pressed;

    /// <summary>
    /// A dialog on top: while set and active, presses reach only handlers under this object, and a press
    /// held on a handler elsewhere is let go (without a release, so it changes nothing there).
    /// </summary>
    public Transform? modalRoot;

    private static readonly PerHost<bool> missingReported = new();

    /// <summary>Logs once per host that <paramref name="user"/> will get no presses when the host has no event system.</summary>
    internal static void WarnIfMissing(Component user)
    {
        if (EngineHost.Current is not { } host || host.GetSystem<UIEventSystem>() != null || missingReported.value)
            return;
        missingReported.value = true;
        Log.Warning($"{user.gameObject.name}: this host has no UI event system, so no button or scroll bar is pressed");
    }

    public override void OnLateFrame()
    {
        var input = host.input;
        var position = input.pointerPosition;
        if (pressed != null && !InsideModal(pressed))
            pressed = null;
        if (input.pointerDown)
        {
            pressed = HandlerAt(position);
            Deliver(pressed, Phase.Down, position, false);
        }
        else if (input.pointerHeld && pressed != null)
        {
            if (IsLive(pressed))
                Deliver(pressed, Phase.Drag, position, false);
            else
                pressed = null;
        }
        if (input.pointerUp && pressed != null)
        {
            var target = pressed;
            pressed = null;
            if (IsLive(target))
            {
                var over = ReferenceEquals(HandlerAt(position), target);
                Deliver(target, Phase.Up, position, over);
            }
        }
    }

    public override void OnShutdown() => pressed = null;

    /// <summary>The topmost raycast-target graphic under the canvas point, or null.</summary>
    public Graphic? GraphicAt(Vector2 position)
    {
        targets.Build(host.scene, DrawList.Kind.RaycastTargets);
        Graphic? found = null;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var g = (Graphic)targets[i].component;
            if (g.HitTest(position))
            {
                found = g;
                break;
            }
        }
        targets.Clear();
        return found;
    }

    /// <summary>The handler a press at the canvas point goes to, or null.</summary>
    public IPointerHandler? HandlerAt(Vector2 position)
    {
        var g = GraphicAt(position);
        for (var t = g?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerHandler h && comps[i].isActiveAndEnabled)
                    return InsideModal(h) ? h : null;
            }
        }
        return null;
    }

    private bool InsideModal(IPointerHandler handler)
    {
        if (modalRoot == null || !modalRoot.gameObject.activeInHierarchy)
            return true;
        if (handler is not Component c)
            return false;
        for (var t = c.transform; t != null; t = t.parent)
        {
            if (t == modalRoot)
                return true;
        }
        return false;
    }

    private static bool IsLive(IPointerHandler h) => h is not Component c || c.isActiveAndEnabled;

    private enum Phase { Down, Drag, Up }

    private static void Deliver(IPointerHandler? handler, Phase phase, Vector2 position, bool over)
    {
        if (handler == null)
            return;
        try
        {
            switch (phase)
            {
                case Phase.Down: handler.OnPointerDown(position); break;
                case Phase.Drag: handler.OnPointerDrag(position); break;
                default: handler.OnPointerUp(position, over); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Pointer event of {handler} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
