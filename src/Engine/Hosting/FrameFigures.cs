namespace Engine.Hosting;

/// <summary>What <see cref="FrameStatistics"/> reports over a span of frames.</summary>
public struct FrameFigures
{
    public long frames;
    public double framesPerSecond;
    public double p50Seconds;
    public double p95Seconds;
    public double allocatedBytesPerFrame;
    public double drawCallsPerFrame;
    public double texturesPerFrame;
}
