/*
 * Names the folder with a new GUID so that tests don't collide, and swallows an IOException on
 * deletion so that it doesn't fail the test.
 */
namespace TandrelAnalytics.Tests;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
internal sealed class TempDataDir : IDisposable
{
    public string path { get; } = Path.Join(Path.GetTempPath(), "tandrel-tests-" + Guid.NewGuid().ToString("N"));

    public TempDataDir() => Directory.CreateDirectory(path);

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
