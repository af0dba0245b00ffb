using System.Numerics;

namespace EngineExample;

/// <summary>Moves its object at a constant velocity (canvas pixels per second) and bounces off the canvas edges.</summary>
public sealed class Bouncer : Component
{
    public Vector2 velocity;
    public float radius = 60f;

    protected override void Update()
    {
        var p = transform.localPosition;
        var x = p.X + velocity.X * Time.deltaTime;
        var y = p.Y + velocity.Y * Time.deltaTime;
        if (x < radius || x > Screen.width - radius)
            velocity.X = -velocity.X;
        if (y < radius || y > Screen.height - radius)
            velocity.Y = -velocity.Y;
        transform.localPosition = new Vector3(Mathf.Clamp(x, radius, Screen.width - radius), Mathf.Clamp(y, radius, Screen.height - radius), 0f);
    }
}
