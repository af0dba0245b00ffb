/*
 * Searches upward from the test binaries' folder for the repository root, so the working directory
 * does not matter; throws when none is found.
 */
using ContentChecks;
using Engine.Hosting;

namespace ContentCheck.Tests;

/// The repository's committed assets folder.
internal static class RealAssets
{
    public static string Root { get; } = SourceTree.FindRoot(AppContext.BaseDirectory) is { } tree
        ? Path.Join(tree, "assets")
        : throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
}
