using Engine.Rendering;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// A service that lives as long as its host and takes part in every frame (the audio mixer, SDK stand-ins'
/// callback queues, and so on). Register with <see cref="EngineHost.AddSystem{T}"/>.
/// </summary>
public abstract class HostSystem
{
    public EngineHost host { get; internal set; } = null!;

    /// <summary>Before input is polled and components update.</summary>
    public virtual void OnFrameStart() { }

    /// <summary>
    /// After input is polled, before components start and update. Read <see cref="Input"/> here; return true
    /// to keep this frame's pointer from the game (a full-screen overlay or a banner took the press).
    /// </summary>
    public virtual bool OnInputPolled() => false;

    /// <summary>After updates, routines and timers, before rendering.</summary>
    public virtual void OnLateFrame() { }

    /// <summary>After rendering and end-of-frame routines.</summary>
    public virtual void OnFrameEnd() { }

    /// <summary>Drawing on top of the scene (overlays such as a full-screen ad card).</summary>
    public virtual void OnRenderOverlay(IRenderBackend backend) { }

    /// <summary>When the host shuts down.</summary>
    public virtual void OnShutdown() { }
}
