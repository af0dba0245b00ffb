using System.Globalization;
using System.Numerics;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// A replayable list of input events and screenshots by frame number, one per line:
/// "FRAME down X Y", "FRAME move X Y", "FRAME up X Y" (canvas pixels, origin bottom left),
/// "FRAME key NAME" (a key tap), "FRAME screenshot PATH", "FRAME quit". Lines starting with '#' are comments.
///
/// A recording (<see cref="SessionRecorder"/>) is a script with more lines: "FRAME dt SECONDS" (the frame's
/// duration, kept until the next dt line), "FRAME keydown NAME" and "FRAME keyup NAME" (a key went down or
/// up, as the window system delivered it), "FRAME hold NAME" and "FRAME release NAME" (a sampled key state), "FRAME focus 0|1" (the window lost or got the focus), and header lines without a frame number
/// that say what the session ran on (<see cref="SessionHeader"/>). A plain script is a recording without them.
/// Events of one frame keep their order in the file.
/// </summary>
public sealed class InputScript
{
    public enum Kind { Down, Move, Up, Key, Screenshot, Quit, FrameTime, KeyHeld, KeyReleased, KeyDown, KeyUp, Focus }

    public readonly record struct Event(int frame, Kind kind, Vector2 position, Key key, string argument, float seconds = 0f, bool flag = false);

    private readonly List<Event> events;
    /// <summary>
    /// Index of the first event not yet handed out; it only grows, and there is no rewind.
    /// </summary>
    private int next;

    public IReadOnlyList<Event> all => events;

    /// <summary>What the recording says about the session it came from; null for a script written by hand.</summary>
    public SessionHeader? header { get; }

    private InputScript(List<Event> events, SessionHeader? header)
    {
        this.events = events;
        this.header = header;
    }

    /// <summary>
    /// Null means the file could not be read or a line was malformed; either way the reason is
    /// already logged.
    /// </summary>
    public static InputScript? Load(string file)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Input script {file} could not be read: {e.Message}");
            return null;
        }
        return Parse(lines, file);
    }

    public static InputScript? Parse(IEnumerable<string> lines, string source)
    {
        var list = new List<Event>();
        SessionHeader.Builder? header = null;
        var number = 0;
        var ordered = true;
        var firstHeaderLine = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                if (header == null)
                {
                    header = new SessionHeader.Builder();
                    firstHeaderLine = number;
                }
                var value = line.Length > parts[0].Length ? line[parts[0].Length..].TrimStart() : "";
                if (header.Read(parts[0], value) is { } headerProblem)
                    return Bad(source, number, headerProblem);
                continue;
            }
            if (parts.Length < 2)
                return Bad(source, number, "expected FRAME COMMAND");
            var rest = parts.Length > 2 ? parts[2] : "";
            Event made;
            switch (parts[1])
            {
                case "down":
                case "move":
                case "up":
                    var xy = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                        || !float.IsFinite(x) || !float.IsFinite(y))
                        return Bad(source, number, "expected X Y");
                    var kind = parts[1] == "down" ? Kind.Down : parts[1] == "move" ? Kind.Move : Kind.Up;
                    made = new Event(frame, kind, new Vector2(x, y), Key.None, "");
                    break;
                case "key":
                case "hold":
                case "release":
                case "keydown":
                case "keyup":
                    if (!Enum.TryParse<Key>(rest, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
                        return Bad(source, number, $"unknown key '{rest}'");
                    var keyKind = parts[1] switch
                    {
                        "key" => Kind.Key,
                        "hold" => Kind.KeyHeld,
                        "release" => Kind.KeyReleased,
                        "keydown" => Kind.KeyDown,
                        _ => Kind.KeyUp,
                    };
                    made = new Event(frame, keyKind, default, key, "");
                    break;
                case "dt":
                    if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds < 0f || seconds > 60f)
                        return Bad(source, number, "expected a frame time in seconds");
                    made = new Event(frame, Kind.FrameTime, default, Key.None, "", seconds);
                    break;
                case "focus":
                    if (rest is not ("0" or "1"))
                        return Bad(source, number, "expected 0 or 1");
                    made = new Event(frame, Kind.Focus, default, Key.None, "", flag: rest == "1");
                    break;
                case "screenshot":
                    if (rest.Length == 0)
                        return Bad(source, number, "expected a file path");
                    made = new Event(frame, Kind.Screenshot, default, Key.None, rest);
                    break;
                case "quit":
                    made = new Event(frame, Kind.Quit, default, Key.None, "");
                    break;
                default:
                    return Bad(source, number, $"unknown command '{parts[1]}'");
            }
            ordered &= list.Count == 0 || list[^1].frame <= frame;
            list.Add(made);
        }
        SessionHeader? built = null;
        if (header != null)
        {
            (built, var problem) = header.Build();
            if (problem != null)
                return Bad(source, firstHeaderLine, problem);
        }
        // Stable, so the events of one frame stay in the order they were written (a press before its release).
        if (!ordered)
            list = list.OrderBy(e => e.frame).ToList();
        return new InputScript(list, built);
    }

    /// <summary>
    /// Returns null so that a parse step can log and give up in one statement; no partial script
    /// gets out.
    /// </summary>
    private static InputScript? Bad(string source, int line, string why)
    {
        Log.Error($"Input script {source}, line {line}: {why}");
        return null;
    }

    /// <summary>The events of <paramref name="frame"/> (events of skipped frames come too, in order).</summary>
    public void TakeDue(int frame, List<Event> into)
    {
        // Appends without clearing the caller's list. With events at frames 3, 5 and 9, a first
        // call for frame 6 adds those at 3 and 5 and leaves the cursor on 9.
        while (next < events.Count && events[next].frame <= frame)
            into.Add(events[next++]);
    }

    /// <summary>
    /// True once the last event has been handed out, and from the start for a script without
    /// events.
    /// </summary>
    public bool finished => next >= events.Count;
}
