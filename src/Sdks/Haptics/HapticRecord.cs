namespace Sdks.Haptics;

/// <summary>One haptic asked for: its pattern, the frame and the name of the hosting object.</summary>
public readonly record struct HapticRecord(HapticTypes type, int frame, string host);
