using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Fades everything drawn by its object and the objects below it; alphas of nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
}
