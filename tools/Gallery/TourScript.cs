using System.Globalization;
using System.Numerics;
using System.Text;

namespace Gallery;

/// <summary>
/// Writes the game's input script (see the README) one step after another: the builder keeps the frame the
/// next step happens on, so a tour reads as what a player does and waits for. Positions are canvas pixels,
/// origin bottom left; the game steps fixed frames of 1/60 s when it replays a script.
/// </summary>
internal sealed class TourScript
{
    public const int FramesPerSecond = 60;

    private readonly StringBuilder lines = new();
    private readonly string shotFolder;
    private readonly List<string> shots = new();

    public TourScript(string shotFolder) => this.shotFolder = shotFolder;

    /// <summary>The frame the next step happens on.</summary>
    public int frame { get; private set; } = 1;

    /// <summary>The screenshots the script saves, in order.</summary>
    public IReadOnlyList<string> shotPaths => shots;

    public TourScript Wait(int frames)
    {
        frame += frames;
        return this;
    }

    public TourScript WaitSeconds(float seconds) => Wait((int)MathF.Ceiling(seconds * FramesPerSecond));

    /// <summary>Saves the canvas of the current frame as NAME.png in the tour's folder.</summary>
    public TourScript Shot(string name)
    {
        var path = Path.Join(shotFolder, name + ".png");
        shots.Add(path);
        Line("screenshot " + path);
        return this;
    }

    public TourScript Press(Vector2 at) => Pointer("down", at).Wait(1);

    public TourScript MoveTo(Vector2 at) => Pointer("move", at).Wait(1);

    public TourScript Release(Vector2 at) => Pointer("up", at).Wait(1);

    /// <summary>A press and a release two frames later at the same place.</summary>
    public TourScript Tap(Vector2 at) => Pointer("down", at).Wait(2).Pointer("up", at).Wait(1);

    /// <summary>Moves a held pointer in even steps, one a frame, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public TourScript Glide(Vector2 from, Vector2 to, int steps)
    {
        for (var i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        return this;
    }

    /// <summary>Press, glide and release: a whole drag.</summary>
    public TourScript Drag(Vector2 from, Vector2 to, int steps) => Press(from).Glide(from, to, steps).Release(to);

    /// <summary>The script text, ending the game on the current frame.</summary>
    public string Finish()
    {
        Line("quit");
        return lines.ToString();
    }

    private TourScript Pointer(string what, Vector2 at)
    {
        Line(string.Create(CultureInfo.InvariantCulture, $"{what} {at.X:0.#} {at.Y:0.#}"));
        return this;
    }

    private void Line(string what) =>
        lines.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');
}
