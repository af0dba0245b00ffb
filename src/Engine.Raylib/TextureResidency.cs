using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The file pictures that are textures now, and letting go of those no screen in reach shows once they hold more
/// than the budget: least recently drawn first, never one drawn in the last second. A picture let go is decoded
/// again ahead when the reach takes it back in (see <see cref="ResourceStore.Released"/>).
/// </summary>
internal sealed class TextureResidency
{
    /// <summary>
    /// Texture memory (pixels and mipmaps) kept before pictures out of reach are let go. Today's content holds
    /// about 310 MiB of pictures in all; the start screen, a main level and the unlocked mini-games in reach take
    /// 60 to 110 MiB, so this keeps a few screens' worth more than the reach without growing with the content.
    /// </summary>
    public const long BudgetBytes = 160L * 1024 * 1024;

    // Frames a picture stays after its last draw however full the budget is (a second at 60 frames a second).
    private const int KeepFrames = 60;

    private readonly List<SpriteTexture> resident = new();
    private readonly List<SpriteTexture> candidates = new();
    private readonly HashSet<Sprite> letGo = new();
    // Pictures that were drawn before they were let go, with their mipmap levels.
    private readonly HashSet<(string path, int levels)> drawnAndLetGo = new();
    private int checkedGeneration = -1;
    private long checkedBytes = -1;

    /// <summary>Bytes the resident file pictures hold.</summary>
    public long bytes { get; private set; }

    /// <summary>How many pictures were let go so far.</summary>
    public int released { get; private set; }

    public int count => resident.Count;

    public void Add(SpriteTexture texture)
    {
        resident.Add(texture);
        bytes += texture.bytes;
        if (texture.picture != null)
            letGo.Remove(texture.picture);
    }

    /// <summary>Forgets a texture that its owner unloads itself (a picture whose file changed).</summary>
    public void Remove(Texture2D texture)
    {
        for (var i = 0; i < resident.Count; i++)
        {
            if (resident[i].texture.Id == texture.Id)
            {
                bytes -= resident[i].bytes;
                resident.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Over the budget, lets go of pictures out of reach until under it. Looks again only when the reach changed or
    /// more was loaded since the last look, so a frame that changes neither costs a comparison.
    /// </summary>
    public void Trim(ResourceStore store, int frame, long budget = BudgetBytes)
    {
        if (bytes <= budget || (store.reachGeneration == checkedGeneration && bytes <= checkedBytes))
            return;
        candidates.Clear();
        foreach (var t in resident)
        {
            if (frame - t.lastDrawn > KeepFrames && !store.InReach(t.picture!.path))
                candidates.Add(t);
        }
        candidates.Sort(static (a, b) => a.lastDrawn.CompareTo(b.lastDrawn));
        foreach (var t in candidates)
        {
            if (bytes <= budget)
                break;
            resident.Remove(t);
            bytes -= t.bytes;
            RL.UnloadTexture(t.texture);
            var picture = t.picture!;
            if (ReferenceEquals(picture.texture, t))
                picture.texture = null;
            store.Released(picture);
            letGo.Add(picture);
            if (t.drawn)
                drawnAndLetGo.Add((picture.path, t.texture.Mipmaps));
            released++;
        }
        candidates.Clear();
        checkedGeneration = store.reachGeneration;
        checkedBytes = bytes;
    }

    /// <summary>Whether this picture was a texture once and was let go, and is not one again yet.</summary>
    public bool WasLetGo(Sprite picture) => letGo.Contains(picture);

    /// <summary>Logs (quietly) every picture drawn in this run, held or let go since.</summary>
    public void LogDrawn()
    {
        var all = new HashSet<(string path, int levels)>(drawnAndLetGo);
        foreach (var t in resident)
        {
            if (t.drawn)
                all.Add((t.picture!.path, t.texture.Mipmaps));
        }
        foreach (var (path, levels) in all)
            Log.Debug($"Picture drawn in this run: {path} ({levels} levels)");
    }

    /// <summary>Unloads every texture (the window closes).</summary>
    public void Clear()
    {
        foreach (var t in resident)
            RL.UnloadTexture(t.texture);
        resident.Clear();
        bytes = 0;
    }
}
