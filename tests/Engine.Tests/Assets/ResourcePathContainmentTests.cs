using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>The containment rule for both separators, so its Windows form is checked here on Linux too.</summary>
public sealed class ResourcePathContainmentTests
{
    [Theory]
    [InlineData("Levels/1.json", '/', true)]
    [InlineData("..", '/', false)]
    [InlineData("../secret.txt", '/', false)]
    [InlineData("/etc/passwd", '/', false)]
    [InlineData("..secret/x", '/', true)]          // a folder whose name only starts with two dots
    [InlineData(@"..\secret.txt", '/', true)]     // on Linux a backslash is part of a file name
    [InlineData(@"Levels\1.json", '\\', true)]
    [InlineData(@"..\secret.txt", '\\', false)]
    [InlineData("../secret.txt", '\\', false)]
    [InlineData("..", '\\', false)]
    [InlineData(@"D:\elsewhere\x.png", '\\', false)] // another drive comes back whole
    [InlineData(@"\\server\share\x.png", '\\', false)]
    [InlineData(@"..secret\x", '\\', true)]
    public void OnlyPathsUnderTheRootStayInside(string relative, char separator, bool inside) =>
        Assert.Equal(inside, ResourcePaths.RelativeStaysInside(relative, separator));
}
