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
