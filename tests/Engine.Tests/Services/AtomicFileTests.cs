/*
 * Runs AtomicFile.Write on symbolic links, on a link whose target does not exist yet, and on a
 * socket and a folder. xUnit makes a new instance for each test, so each has its own temporary
 * folder, which Dispose removes with its contents. The tests look at the links and the folder
 * after the write as well as at the data, so a link replaced by a file or a forgotten temporary
 * file is noticed. The link tests return at once on Windows, and the refusal test runs only on
 * Linux.
 */
using System.Net.Sockets;

namespace Engine.Tests.Services;

/// <summary>Paths that are not plain files: a link is written through, anything else is refused and left as it was.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("atomic");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void A_link_is_written_through_to_its_final_target_and_stays_a_link()
    {
        if (OperatingSystem.IsWindows())
            return;
        var real = Path.Join(dir.FullName, "real.json");
        var middle = Path.Join(dir.FullName, "middle.json");
        var link = Path.Join(dir.FullName, "link.json");
        File.WriteAllText(real, "old");
        File.CreateSymbolicLink(middle, real);
        File.CreateSymbolicLink(link, "middle.json"); // relative, through a second link

        AtomicFile.Write(link, "new"u8);

        Assert.Equal("new", File.ReadAllText(real));
        // LinkTarget is null for an ordinary file, so this fails if the write put a new file in
        // the link's place.
        Assert.Equal("middle.json", new FileInfo(link).LinkTarget);
        Assert.Equal(real, new FileInfo(middle).LinkTarget);
        // Just real, middle and link; a temporary file left behind would make it four.
        Assert.Equal(3, Directory.GetFileSystemEntries(dir.FullName).Length);
    }

    [Fact]
    public void A_link_to_a_missing_file_creates_the_target()
    {
        if (OperatingSystem.IsWindows())
            return;
        var real = Path.Join(dir.FullName, "not-yet.json");
        var link = Path.Join(dir.FullName, "link.json");
        File.CreateSymbolicLink(link, real);
        AtomicFile.Write(link, "x"u8);
        Assert.Equal("x", File.ReadAllText(real));
        Assert.NotNull(new FileInfo(link).LinkTarget);
    }

    [Fact]
    public void A_socket_a_folder_or_a_link_to_either_is_refused_and_left_alone()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var socketPath = Path.Join(dir.FullName, "sock");
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Binding creates the socket's entry in the file system; no listener is needed for the
        // path to exist.
        socket.Bind(new UnixDomainSocketEndPoint(socketPath));
        var folder = Directory.CreateDirectory(Path.Join(dir.FullName, "folder")).FullName;
        var toSocket = Path.Join(dir.FullName, "to-sock");
        File.CreateSymbolicLink(toSocket, socketPath);

        // The third path shows that a link is followed before the kind of its target is judged.
        foreach (var path in new[] { socketPath, folder, toSocket })
        {
            // ThrowsAny also accepts types derived from IOException.
            var error = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "x"u8));
            Assert.Contains("not", error.Message);
        }

        Assert.Null(new FileInfo(socketPath).LinkTarget);
        Assert.False(File.GetAttributes(socketPath).HasFlag(FileAttributes.Normal) && new FileInfo(socketPath).Length > 0);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(socketPath, new FileInfo(toSocket).LinkTarget);
        // The socket, the folder and the link, and nothing added by the three refused writes.
        Assert.Equal(3, Directory.GetFileSystemEntries(dir.FullName).Length);
        Assert.Empty(Directory.GetFiles(dir.FullName, "*.tmp-*"));
    }
}
