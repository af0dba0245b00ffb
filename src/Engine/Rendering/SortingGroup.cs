using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Makes its object's subtree one block in draw order: graphics inside sort by their sorting order among
/// themselves, and the block as a whole sits at this object's place, sorted by <see cref="sortingOrder"/>
/// against its own siblings' graphics.
/// </summary>
public sealed class SortingGroup : Component
{
    public int sortingOrder;
}
