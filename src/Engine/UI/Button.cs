using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;

namespace Engine.UI;

/// <summary>
/// A pressable button. It takes presses on its own graphic or, through its children's graphics, on them;
/// <see cref="onClick"/> fires when the pointer goes down and comes up over it. A non-interactable button
/// ignores presses (it still keeps them from what lies below) and is drawn dimmed.
/// </summary>
public class Button : Component, IPointerHandler
{
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>The graphic that shows the button's state; its own graphic, else the first one among its children.</summary>
    public Graphic? targetGraphic;

    public event Action? onClick;

    private bool interactableFlag = true;
    private bool isPressed;

    public bool interactable
    {
        get => interactableFlag;
        set
        {
            interactableFlag = value;
            if (!value)
                isPressed = false;
            ApplyTint();
        }
    }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>() ?? GetComponentInChildren<Graphic>(includeInactive: true);
        ApplyTint();
    }

    protected override void OnEnable()
    {
        UIEventSystem.WarnIfMissing(this);
        ApplyTint();
    }

    protected override void OnDisable()
    {
        isPressed = false;
        ApplyTint();
    }

    public void OnPointerDown(Vector2 position)
    {
        if (!interactableFlag)
            return;
        isPressed = true;
        ApplyTint();
    }

    public void OnPointerDrag(Vector2 position) { }

    public void OnPointerUp(Vector2 position, bool stillOver)
    {
        var wasPressed = isPressed;
        isPressed = false;
        ApplyTint();
        if (wasPressed && stillOver && interactableFlag)
            Click();
    }

    private void Click()
    {
        try
        {
            onClick?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Click handler of {this} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void ApplyTint()
    {
        if (targetGraphic == null)
            return;
        targetGraphic.stateTint = !interactableFlag ? disabledColor : isPressed ? pressedColor : normalColor;
    }
}
