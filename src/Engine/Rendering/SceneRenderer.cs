namespace Engine;

/// <summary>Walks the active hierarchy in order (later siblings on top) and lets each graphic draw.</summary>
internal static class SceneRenderer
{
    public static void Render(SceneGraph scene, IRenderBackend backend)
    {
        var roots = scene.RootTransforms;
        for (var i = 0; i < roots.Count; i++)
            Walk(roots[i], backend);
    }

    private static void Walk(Transform t, IRenderBackend backend)
    {
        var obj = t.gameObject;
        if (!obj.activeSelfFlag || obj.destroyed)
            return;
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.enabled && !g.destroyed)
            {
                try
                {
                    g.Draw(backend);
                }
                catch (Exception e)
                {
                    Log.Error($"Draw of {g} threw {e.GetType().Name}: {e.Message}");
                }
            }
        }
        for (var i = 0; i < t.childCount; i++)
            Walk(t.GetChild(i), backend);
    }
}
