namespace EngineExample;

/// <summary>Counts the clicks of the button on its object and shows the count on its caption.</summary>
public sealed class ClickCounter : Component
{
    public Text caption = null!;
    private int clicks;
    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button != null)
            button.onClick += Clicked;
    }

    protected override void OnDestroy()
    {
        if (button != null)
            button.onClick -= Clicked;
    }

    private void Clicked()
    {
        clicks++;
        caption.text = clicks == 1 ? "Pressed once" : $"Pressed {clicks} times";
    }
}
