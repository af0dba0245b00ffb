using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// Writes a session as a recording (<see cref="InputScript"/> with its header, <see cref="SessionHeader"/>): what
/// the backend told the host before each frame, as changes (a press or release with where it happened, the
/// pointer's new position, a key going down or up, a sampled key state, a key press, the focus) and each frame's duration when it differs
/// from the last one. Played back with the same header it gives the same frames.
///
/// Lines are formatted into a char buffer made once and written to the file in chunks of at most
/// <see cref="ChunkChars"/> characters, so a frame allocates nothing; the file is written, not synced (a
/// recording is not a save). <see cref="Finish"/> writes the frame that ends the session and closes the file.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    public const int ChunkChars = 32 * 1024;
    private const int LongestLine = 512;

    private static readonly string[] KeyNames = Enum.GetValues<Key>().Select(k => k.ToString().ToLowerInvariant()).ToArray();

    private readonly char[] text = new char[ChunkChars + LongestLine];
    private readonly byte[] bytes = new byte[Encoding.UTF8.GetMaxByteCount(ChunkChars + LongestLine)];
    private readonly FileStream file;
    private Task<string?>? content;
    private int used;
    private int lastFrame;
    private float lastFrameTime = float.NaN;
    private Vector2 lastPosition = new(float.NaN, float.NaN);
    private bool pointerHeld;
    private bool finished;

    public string path { get; }

    /// <summary>Frames recorded so far (the last frame a line was written for).</summary>
    public int frames => lastFrame;

    private SessionRecorder(string path, FileStream file)
    {
        this.path = path;
        this.file = file;
    }

    /// <summary>
    /// Creates the file and writes the header; null (logged) when it cannot be created. <paramref name="content"/>
    /// gives the content fingerprint when it is ready; it is written as soon as it is.
    /// </summary>
    public static SessionRecorder? Open(string path, SessionHeader header, Task<string?>? content)
    {
        FileStream stream;
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } dir)
                Directory.CreateDirectory(dir);
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The session could not be recorded to {path}: {e.Message}");
            return null;
        }
        var recorder = new SessionRecorder(path, stream) { content = content };
        recorder.WriteHeader(header);
        return recorder;
    }

    private void WriteHeader(SessionHeader header)
    {
        HeaderLine("# a recorded session: replay it with --replay FILE");
        HeaderLine("recording " + SessionHeader.CurrentFormat.ToString(CultureInfo.InvariantCulture));
        HeaderLine("game " + header.game + " " + header.gameVersion);
        if (header.content != null)
            HeaderLine("content " + header.content);
        HeaderLine(header.audioFollowedFrames ? "audio frames" : "audio device");
        foreach (var a in header.arguments)
            HeaderLine("arg " + a);
        foreach (var f in header.startFiles)
            HeaderLine("file " + f.path + " " + Convert.ToBase64String(f.bytes));
        WriteChunk();
    }

    private void HeaderLine(string line)
    {
        if (used + line.Length + 1 > text.Length)
            WriteChunk();
        if (line.Length + 1 > text.Length)
        {
            // A header line longer than the buffer (a large preference file) goes straight to the file.
            var whole = Encoding.UTF8.GetBytes(line + "\n");
            Write(whole, whole.Length);
            return;
        }
        line.CopyTo(text.AsSpan(used));
        used += line.Length;
        text[used++] = '\n';
    }

    /// <summary>The duration of <paramref name="frame"/>, in seconds (written when it changed).</summary>
    public void FrameTime(int frame, float seconds)
    {
        if (content is { IsCompleted: true } ready)
        {
            content = null;
            if (ready.Result is { Length: <= LongestLine / 2 } fingerprint)
            {
                // Put together in the buffer: the frame that learns the fingerprint allocates nothing either.
                Word("content ");
                Word(fingerprint);
                text[used++] = '\n';
            }
        }
        if (BitConverter.SingleToInt32Bits(seconds) == BitConverter.SingleToInt32Bits(lastFrameTime))
            return;
        lastFrameTime = seconds;
        Begin(frame, "dt");
        Number(seconds);
        End();
    }

    /// <summary>A press or release the backend reported before <paramref name="frame"/>.</summary>
    public void Edge(int frame, bool pressed, Vector2 at)
    {
        if (pressed == pointerHeld)
            return;  // the host ignores an edge that repeats the last one; so does the replay
        pointerHeld = pressed;
        Begin(frame, pressed ? "down" : "up");
        Number(at.X);
        Space();
        Number(at.Y);
        End();
        lastPosition = at;  // replaying a press or release puts the pointer where it happened
    }

    public void Position(int frame, Vector2 at)
    {
        if (at == lastPosition)
            return;
        lastPosition = at;
        Begin(frame, "move");
        Number(at.X);
        Space();
        Number(at.Y);
        End();
    }

    /// <summary>A sample of a key's state (the host writes only the samples that change something).</summary>
    public void KeyState(int frame, Key key, bool held) => KeyLine(frame, held ? "hold" : "release", key);

    /// <summary>A key went down or up, as the window system delivered it.</summary>
    public void KeyEvent(int frame, Key key, bool down) => KeyLine(frame, down ? "keydown" : "keyup", key);

    private void KeyLine(int frame, string command, Key key)
    {
        var i = (int)key;
        if (i <= 0 || i >= KeyNames.Length)
            return;
        Begin(frame, command);
        Word(KeyNames[i]);
        End();
    }

    public void KeyPress(int frame, Key key)
    {
        var i = (int)key;
        if (i <= 0 || i >= KeyNames.Length)
            return;
        Begin(frame, "key");
        Word(KeyNames[i]);
        End();
    }

    public void Focus(int frame, bool focused)
    {
        Begin(frame, "focus");
        Word(focused ? "1" : "0");
        End();
    }

    /// <summary>A value the session made up (see <see cref="EngineHost.SessionValue"/>), as a header line.</summary>
    public void Value(string name, string value)
    {
        if (name.Contains(' ', StringComparison.Ordinal) || value.Contains('\n', StringComparison.Ordinal) || value.Contains('\r', StringComparison.Ordinal))
        {
            Log.Error($"The session value '{name}' cannot be recorded: its name must have no spaces and its value be one line");
            return;
        }
        HeaderLine("value " + name + " " + value);
    }

    /// <summary>Writes what is buffered so far to the file (a copy of the recording can then be taken).</summary>
    public void Flush()
    {
        if (finished)
            return;
        WriteChunk();
    }

    /// <summary>Ends the session at <paramref name="frame"/> (its replay quits there), writes the rest and closes the file.</summary>
    public void Finish(int frame)
    {
        if (finished)
            return;
        if (content is { IsCompleted: true } ready && ready.Result is { } fingerprint)
            HeaderLine("content " + fingerprint);
        content = null;
        Begin(Math.Max(frame, lastFrame), "quit");
        End();
        WriteChunk();
        finished = true;
        file.Dispose();
        Log.Message($"Recording saved to {path} ({lastFrame} frames)");
    }

    public void Dispose()
    {
        if (!finished)
        {
            finished = true;
            file.Dispose();
        }
    }

    private void Begin(int frame, string command)
    {
        lastFrame = Math.Max(lastFrame, frame);
        frame.TryFormat(text.AsSpan(used), out var n, default, CultureInfo.InvariantCulture);
        used += n;
        Space();
        Word(command);
        Space();
    }

    private void Word(string word)
    {
        word.AsSpan().CopyTo(text.AsSpan(used));
        used += word.Length;
    }

    private void Space() => text[used++] = ' ';

    // Shortest text that reads back as the same float.
    private void Number(float value)
    {
        value.TryFormat(text.AsSpan(used), out var n, "R", CultureInfo.InvariantCulture);
        used += n;
    }

    private void End()
    {
        if (text[used - 1] == ' ')
            used--;
        text[used++] = '\n';
        if (used >= ChunkChars)
            WriteChunk();
    }

    private void WriteChunk()
    {
        if (used == 0 || finished)
            return;
        var n = Encoding.UTF8.GetBytes(text.AsSpan(0, used), bytes);
        used = 0;
        Write(bytes, n);
    }

    private void Write(byte[] data, int count)
    {
        try
        {
            file.Write(data, 0, count);
        }
        catch (IOException e)
        {
            Log.Error($"The recording {path} could not be written: {e.Message}");
        }
    }
}
