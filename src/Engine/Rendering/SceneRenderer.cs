using Engine.Scene;
using Engine.Services;

namespace Engine.Rendering;

/// <summary>
/// Draws the scene: builds the draw order (see <see cref="DrawList"/>) and lets each graphic draw. A graphic
/// that would draw fully transparent (its colour, its button's tint or the groups above it at alpha 0) is
/// skipped: every graphic multiplies what it draws by that alpha, so it would submit only invisible work.
/// </summary>
internal static class SceneRenderer
{
    // One host renders at a time, on the main thread; the buffer is cleared after each frame.
    private static readonly DrawList list = new();

    public static void Render(SceneGraph scene, IRenderBackend backend)
    {
        list.Build(scene, DrawList.Kind.Graphics);
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            var g = (Graphic)item.component;
            if (item.alpha * g.color.a * g.stateTint.a <= 0f)
                continue;
            g.inheritedAlpha = item.alpha;
            try
            {
                g.Draw(backend);
            }
            catch (Exception e)
            {
                Log.Error($"Draw of {g} threw {e.GetType().Name}: {e.Message}");
            }
        }
        list.Clear();
    }
}
