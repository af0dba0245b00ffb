using System.Numerics;
using Engine;

namespace Soulscale.UI;

/// <summary>An on/off switch drawn as a track with a knob: the knob sits right and the track is lit when on.</summary>
public sealed class ToggleSwitch : Component
{
    public Image track = null!;
    public Image knob = null!;
    public Color onColor = Color.white;
    public Color offColor = Color.white;

    /// <summary>How far the knob sits from the track's centre, canvas pixels.</summary>
    public float knobTravel = 40f;

    public bool isOn { get; private set; }

    public void SetOn(bool on)
    {
        isOn = on;
        track.color = on ? onColor : offColor;
        knob.transform.localPosition = new Vector3(on ? knobTravel : -knobTravel, 0f, 0f);
    }
}
