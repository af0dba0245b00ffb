using System.Collections;
using System.Numerics;

namespace EngineExample;

/// <summary>Grows and shrinks its object forever, in a frame routine that waits one frame per step.</summary>
public sealed class Pulse : Component
{
    public float periodSeconds = 1.6f;
    public float amplitude = 0.06f;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var t = 0f;
        while (true)
        {
            var s = 1f + amplitude * MathF.Sin(t / periodSeconds * 2f * MathF.PI);
            transform.localScale = new Vector3(s, s, 1f);
            t += Time.deltaTime;
            yield return null;
        }
    }
}
