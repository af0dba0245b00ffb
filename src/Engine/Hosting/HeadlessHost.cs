using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// A host with no window and no sound device: frames advance by a fixed frame time when asked, and
/// pointer and key events are scripted. Deterministic; used by tests and tools.
///
/// It does only what can be observed. Frames build no draw geometry until something is given to draw into
/// (<see cref="DrawWith"/>, <see cref="CaptureDrawList"/>), and audio sources advance their play positions
/// exactly as the mixer would without mixing samples until the mix is wanted (a capture file, or
/// <see cref="HostOptions.mixHeadlessAudio"/>).
///
/// Scripted pointer events queue up and each frame takes one of them, so a down, each move and the up
/// land in frames of their own, as a real press and drag do. Key presses go down for one frame.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private enum PointerKind { Down, Move, Up }

    private readonly Queue<(PointerKind kind, Vector2 position)> pointerEvents = new();
    private readonly Queue<Key[]> keyPresses = new();
    private readonly List<Key> heldKeys = new();
    private readonly NullRenderBackend noDrawing = new();
    private bool pressed;
    private Vector2 position;

    /// <param name="audioOutput">Where the mix goes; null mixes one frame time per frame (deterministic).</param>
    public HeadlessHost(HostOptions? options = null, IAudioOutput? audioOutput = null)
        : base(Prepare(options), (options ?? new HostOptions()).dataDirOverride)
    {
        renderBackend = noDrawing;
        AddSystem(audioOutput == null
            ? AudioSystem.ForHeadless(this.options)
            : new AudioSystem(AudioSystem.WithCapture(audioOutput, this.options), this.options.audioDebug));
    }

    private static HostOptions Prepare(HostOptions? options)
    {
        options ??= new HostOptions();
        options.logToConsole = options.logToConsole && options.verboseLog;
        // Tests read what was logged; a long headless run can turn this off.
        options.keepLogHistory ??= true;
        return options;
    }

    public NullRenderBackend nullBackend => (NullRenderBackend)renderBackend;

    /// <summary>Frames from now on draw the scene into <paramref name="backend"/>.</summary>
    public void DrawWith(IRenderBackend backend) => renderBackend = backend;

    /// <summary>Frames from now on record what they draw; <see cref="DrawListCapture.Clear"/> it between frames to keep one.</summary>
    public DrawListCapture CaptureDrawList()
    {
        var capture = new DrawListCapture();
        DrawWith(capture);
        return capture;
    }

    protected override bool drawsFrames => !ReferenceEquals(renderBackend, noDrawing);

    protected override bool measuresEveryFrame => false;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            ApplyScriptedInput();
            RunFrame(options.fixedDeltaTime);
        }
    }

    /// <summary>Steps as many whole frames as fit in <paramref name="seconds"/> (at least one).</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / options.fixedDeltaTime - 1e-4f)));

    /// <summary>Runs one frame with a chosen elapsed time (for hitch and clamping tests).</summary>
    public void StepWith(float rawDeltaSeconds)
    {
        ApplyScriptedInput();
        RunFrame(rawDeltaSeconds);
    }

    /// <summary>
    /// Plays a script or a recording: each frame is fed its events and runs with the frame time last given (the
    /// host's fixed one until then), until the script's quit, its end or <paramref name="maxFrames"/> frames.
    /// Returns the frames run. Screenshot lines are skipped (nothing is drawn).
    /// </summary>
    public int Replay(InputScript script, int maxFrames = int.MaxValue)
    {
        var due = new List<InputScript.Event>();
        var frameTime = options.fixedDeltaTime;
        var run = 0;
        while (run < maxFrames && !isQuitRequested && !script.finished)
        {
            due.Clear();
            script.TakeDue(Time.frameCount + 1, due);
            foreach (var e in due)
            {
                if (ApplyInputEvent(e))
                    continue;
                if (e.kind == InputScript.Kind.FrameTime)
                    frameTime = e.seconds;
                else if (e.kind == InputScript.Kind.Quit)
                    RequestQuit();
            }
            RunFrame(frameTime);
            run++;
        }
        return run;
    }

    /// <summary>Whether scripted pointer events are still waiting for their frames.</summary>
    public bool hasPendingInput => pointerEvents.Count > 0 || keyPresses.Count > 0;

    public void PointerDown(Vector2 canvasPosition) => pointerEvents.Enqueue((PointerKind.Down, canvasPosition));
    public void PointerMove(Vector2 canvasPosition) => pointerEvents.Enqueue((PointerKind.Move, canvasPosition));
    public void PointerUp(Vector2 canvasPosition) => pointerEvents.Enqueue((PointerKind.Up, canvasPosition));

    /// <summary>A tap: down in one frame, up in the next.</summary>
    public void Tap(Vector2 canvasPosition)
    {
        PointerDown(canvasPosition);
        PointerUp(canvasPosition);
    }

    /// <summary>Key goes down in the next frame and up in the one after.</summary>
    public void PressKey(Key key) => keyPresses.Enqueue(new[] { key });

    /// <summary>Several keys go down together in the next frame and up in the one after.</summary>
    public void PressKeys(params Key[] keys) => keyPresses.Enqueue((Key[])keys.Clone());

    private void ApplyScriptedInput()
    {
        foreach (var k in heldKeys)
            SetKey(k, false);
        heldKeys.Clear();
        if (keyPresses.Count > 0)
        {
            foreach (var k in keyPresses.Dequeue())
            {
                SetKey(k, true);
                heldKeys.Add(k);
            }
        }
        if (pointerEvents.Count > 0)
        {
            var (kind, pos) = pointerEvents.Dequeue();
            position = pos;
            if (kind == PointerKind.Down)
                pressed = true;
            else if (kind == PointerKind.Up)
                pressed = false;
        }
        SetPointer(pressed, position);
    }
}
