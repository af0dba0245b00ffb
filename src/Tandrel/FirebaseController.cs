using Engine;

namespace TandrelAnalytics;

/// <summary>Placeholder for the second analytics route; it has no state and does nothing.</summary>
public sealed class FirebaseController : Component
{
}
