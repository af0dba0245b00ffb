using System.Numerics;

namespace EngineExample;

/// <summary>Jumps to every press of the pointer: it reads the pointer in the input phase, before any Update.</summary>
public sealed class PressMarker : Component
{
    protected override void ReadInput()
    {
        if (Input.GetPointerDown())
            transform.localPosition = new Vector3(Input.pointerPosition, 0f);
    }
}
