namespace CadenzoAudio.Tests;

internal static class TestExtensions
{
    public static List<T> GetComponentsList<T>(this GameObject obj) where T : class
    {
        var list = new List<T>();
        obj.GetComponents(list);
        return list;
    }
}

internal static class FrameAsserts
{
    /// <summary>Frame counts of sounds agree within one frame (float sums of 1/60 s land on either side).</summary>
    public static void AssertFrames(int expected, int actual) => Assert.InRange(actual, expected - 1, expected + 1);
}
