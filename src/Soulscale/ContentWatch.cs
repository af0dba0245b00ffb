using System.Numerics;
using ContentChecks;
using Soulscale.Core;

namespace Soulscale;

/// <summary>
/// A development run's view of the content (--watch): when a file under the assets folder changes, the content
/// checker's rules run over it (on a worker) and, when they find nothing, the game takes the new file: a picture
/// or a sound at once, a level file the next time a level of its kind starts (a new level file too; the running
/// main level's deed texts and pictures at once, when it keeps its number of deeds), a skeleton or an animation
/// the next time a level loads its character. What the rules find is logged and shown on the
/// screen for a few seconds, and the game keeps what it had (the last good file).
///
/// While no file changes it costs a frame one read of a field (<see cref="AssetWatcher.TakeSettled"/>).
/// </summary>
public sealed class ContentWatch : HostSystem
{
    public const float ShownSeconds = 8f;
    private const int MaxShownLines = 6;
    private const float FontSize = 30f;
    private const float Margin = 24f;
    private const float Padding = 14f;

    private static readonly Color Panel = new(0.05f, 0.04f, 0.08f, 0.85f);
    private static readonly Color Good = new(0.6f, 1f, 0.6f, 1f);
    private static readonly Color Bad = new(1f, 0.55f, 0.5f, 1f);

    private AssetWatcher? watcher;
    private readonly List<string> changed = new();
    private Task<CheckResult>? check;
    private List<string>? checking;
    private readonly List<(string text, bool good)> shown = new();
    private float shownUntil;

    /// <summary>What the panel shows now (for tests): each line and whether it reports a reload (else a finding).</summary>
    public IReadOnlyList<(string text, bool good)> lines => shown;

    /// <summary>Whether the panel is on the screen.</summary>
    public bool panelShown => shown.Count > 0 && Time.unscaledTime < shownUntil;

    public override void OnFrameStart()
    {
        watcher ??= new AssetWatcher(host.resources.root);
        if (check != null)
        {
            if (!check.IsCompleted)
                return;
            Apply(check.Result, checking!);
            check = null;
            checking = null;
        }
        if (!watcher.TakeSettled(changed))
            return;
        checking = new List<string>(changed);
        changed.Clear();
        check = StartCheck(host.resources.root);
    }

    // A method of its own: a lambda's captured local in OnFrameStart would be allocated on every frame.
    private static Task<CheckResult> StartCheck(string root) => Task.Run(() => ContentChecker.Check(root));

    private void Apply(CheckResult result, List<string> files)
    {
        shown.Clear();
        foreach (var file in files)
        {
            var findings = ContentChecker.For(result, file);
            var gone = !File.Exists(Path.Join(host.resources.root, file));
            if (gone)
            {
                Show($"{file} was removed; the game keeps what it loaded", false);
                Log.Warning($"Content file {file} was removed; the game keeps what it loaded");
                continue;
            }
            if (findings.Count > 0)
            {
                foreach (var f in findings)
                {
                    Log.Warning($"Content check: {f}");
                    Show(f.ToString(), false);
                }
                Log.Warning($"{file} is not taken: the game keeps the last good one");
                Show($"{file}: the last good one stays", false);
                continue;
            }
            if (!host.resources.Reload(file))
            {
                Log.Warning($"{file} could not be loaded again; the game keeps the last good one");
                Show($"{file} did not load; the last good one stays", false);
                continue;
            }
            var resourcePath = file[..^Path.GetExtension(file).Length];
            if (LevelManager.IsLevelFile(resourcePath))
            {
                if (GameManager.INSTANCE?.levelManager.LevelFileChanged(resourcePath) == true)
                {
                    Log.Message($"Reloaded {file}: its deeds show now, the rest from the level's next start");
                    Show($"Reloaded {file} (its deeds now)", true);
                }
                else
                {
                    Log.Message($"Reloaded {file}: it is played from the next start of its level");
                    Show($"Reloaded {file} (from its level's next start)", true);
                }
            }
            else
            {
                Log.Message($"Reloaded {file}");
                Show($"Reloaded {file}", true);
            }
        }
        shownUntil = Time.unscaledTime + ShownSeconds;
    }

    private void Show(string text, bool good)
    {
        const int fits = 66;  // characters of the panel's font across the canvas
        if (shown.Count < MaxShownLines)
            shown.Add((text.Length > fits ? text[..(fits - 1)] + "…" : text, good));
    }

    public override void OnRenderOverlay(IRenderBackend backend)
    {
        if (!panelShown)
            return;
        var lineHeight = FontSize * 1.3f;
        var width = Screen.CanvasWidth - 2 * Margin;
        var height = lineHeight * shown.Count + 2 * Padding;
        var bottom = Margin + height;
        backend.DrawQuad(null, Quad.Rect(new Vector2(Margin, bottom), new Vector2(width, height), new Vector2(0f, 1f), 0f, Panel));
        for (var i = 0; i < shown.Count; i++)
        {
            var (text, good) = shown[i];
            backend.DrawText(null, text, new Vector2(Margin + Padding, bottom - Padding - i * lineHeight), FontSize, good ? Good : Bad);
        }
    }

    public override void OnShutdown() => watcher?.Dispose();
}
