namespace Sdks.AdMediation;

/// <summary>App lifecycle notifications the ad mediation SDK is told about.</summary>
public enum AdLifecycleEvent
{
    Pause,
    Stop,
    Start,
    Resume,
    Destroy,
}
