namespace Sdks.Attribution;

/// <summary>What the SDK reports when tracking an event failed; <see cref="willRetry"/> says whether it tries again itself.</summary>
public sealed class EventFailure : EventSuccess
{
    public bool willRetry;
}
