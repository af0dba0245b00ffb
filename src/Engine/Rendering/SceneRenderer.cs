using Engine.Scene;
using Engine.Services;

namespace Engine.Rendering;

/// <summary>Draws the scene: builds the draw order (see <see cref="DrawList"/>) and lets each graphic draw.</summary>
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
            if (item.alpha <= 0f)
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
