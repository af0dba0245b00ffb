namespace Engine.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>Cut from the side; origin 0 keeps the left part, 1 the right part.</summary>
    Horizontal,

    /// <summary>Cut from below or above; origin 0 keeps the bottom part, 1 the top part.</summary>
    Vertical,

    /// <summary>A pie around the centre; origin 0 bottom, 1 right, 2 top, 3 left, swept clockwise unless told otherwise.</summary>
    Radial360,
}
