namespace Engine;

/// <summary>A component that draws. The scene renderer calls <see cref="Draw"/> for each enabled graphic on an active object, in hierarchy order.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    public abstract void Draw(IRenderBackend backend);
}
