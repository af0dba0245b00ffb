using Engine;

namespace Soulscale.Core;

/// <summary>The question card of a main level, with its picture, text, answer bar and fail stamp. References are set in the scene.</summary>
public sealed class Book : Component
{
    public Text bookText = null!;
    public Image bookImage = null!;
    public GameObject answerBar = null!;
    public Button tryAgainButton = null!;
    public GameObject bookPanel = null!;
    public Text failStampText = null!;
    public Text failText = null!;
}
