/*
 * Parses a text script into events sorted by frame number and hands them out as a run reaches
 * those frames. Load reads the file and passes its lines to Parse, which either builds a whole
 * script or logs the first bad line and returns null. TakeDue then moves a cursor forward through
 * the sorted list, so a script object plays once, with frame numbers that should not go back
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// A replayable list of input events and screenshots by frame number, one per line:
/// "FRAME down X Y", "FRAME move X Y", "FRAME up X Y" (canvas pixels, origin bottom left),
/// "FRAME key NAME" (a key tap), "FRAME screenshot PATH", "FRAME quit". Lines starting with '#' are comments.
/// </summary>
public sealed class InputScript
{
    public enum Kind { Down, Move, Up, Key, Screenshot, Quit }

    /// <summary>
    /// Position carries meaning for the pointer kinds, key for Key, and argument (the path) for
    /// Screenshot; the fields a kind does not use hold zero, Key.None or an empty text.
    /// </summary>
    public readonly record struct Event(int frame, Kind kind, Vector2 position, Key key, string argument);

    private readonly List<Event> events;
    /// <summary>
    /// Index of the first event not yet handed out; it only grows, and there is no rewind.
    /// </summary>
    private int next;

    public IReadOnlyList<Event> all => events;

    private InputScript(List<Event> events) => this.events = events;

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
        var number = 0;
        foreach (var raw in lines)
        {
            // Counted before blank and comment lines are skipped, so an error names the line as an
            // editor shows it.
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            // At most three parts, so the last keeps its inner spaces: "30 screenshot out/my
            // shot.png" gives the path "out/my shot.png".
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            // NumberStyles.None accepts digits alone, so a signed frame such as "-1" is refused.
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                return Bad(source, number, "expected FRAME COMMAND");
            var rest = parts.Length > 2 ? parts[2] : "";
            // Commands match by exact case: "Down" ends up as an unknown command, though key names
            // ignore case.
            switch (parts[1])
            {
                case "down":
                case "move":
                case "up":
                    var xy = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    // The invariant culture makes "10.5" read the same on a machine whose decimal
                    // sign is a comma.
                    if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                        return Bad(source, number, "expected X Y");
                    var kind = parts[1] == "down" ? Kind.Down : parts[1] == "move" ? Kind.Move : Kind.Up;
                    list.Add(new Event(frame, kind, new Vector2(x, y), Key.None, ""));
                    break;
                case "key":
                    if (!Enum.TryParse<Key>(rest, ignoreCase: true, out var key) || key == Key.None)
                        return Bad(source, number, $"unknown key '{rest}'");
                    list.Add(new Event(frame, Kind.Key, default, key, ""));
                    break;
                case "screenshot":
                    if (rest.Length == 0)
                        return Bad(source, number, "expected a file path");
                    list.Add(new Event(frame, Kind.Screenshot, default, Key.None, rest));
                    break;
                case "quit":
                    list.Add(new Event(frame, Kind.Quit, default, Key.None, ""));
                    break;
                default:
                    return Bad(source, number, $"unknown command '{parts[1]}'");
            }
        }
        // TakeDue stops at the first later frame, so the list has to be ordered by frame; the
        // lines of a script may come in any frame order.
        list.Sort((a, b) => a.frame.CompareTo(b.frame));
        return new InputScript(list);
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
