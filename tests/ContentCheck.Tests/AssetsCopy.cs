/*
 * Copies the committed assets, folder by folder, into a uniquely named temporary directory, so
 * that tests running side by side can each damage their own copy.
 */
using ContentChecks;
namespace ContentCheck.Tests;

/// A private copy of the real assets folder that a test may break; deleted on dispose.
internal sealed class AssetsCopy : IDisposable
{
    public AssetsCopy()
    {
        Root = Path.Join(Path.GetTempPath(), "contentcheck-" + Guid.NewGuid().ToString("N"));
        Copy(RealAssets.Root, Root);
    }

    public string Root { get; }

    public string File(string relative) => Path.Join(Root, relative);

    public void Dispose()
    {
        Directory.Delete(Root, true);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            // The full name is needed because this class has a method called File, which hides the
            // type.
            System.IO.File.Copy(file, Path.Join(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            Copy(dir, Path.Join(to, Path.GetFileName(dir)));
        }
    }
}
