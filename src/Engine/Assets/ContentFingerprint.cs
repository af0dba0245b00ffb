using System.Security.Cryptography;
using System.Text;

namespace Engine.Assets;

/// <summary>
/// A short digest of everything under the assets root: each file's path relative to the root (in ordinal
/// order), its length and its bytes. Two runs with the same fingerprint read the same content.
/// </summary>
public static class ContentFingerprint
{
    /// <summary>32 hexadecimal digits; null when the folder cannot be read.</summary>
    public static string? Compute(string root)
    {
        try
        {
            var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => (full: f, relative: Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/')))
                .OrderBy(f => f.relative, StringComparer.Ordinal)
                .ToList();
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            Span<byte> length = stackalloc byte[8];
            foreach (var (full, relative) in files)
            {
                var data = File.ReadAllBytes(full);
                hash.AppendData(Encoding.UTF8.GetBytes(relative));
                BitConverter.TryWriteBytes(length, (long)data.Length);
                hash.AppendData(length);
                hash.AppendData(data);
            }
            return Convert.ToHexString(hash.GetHashAndReset(), 0, 16).ToLowerInvariant();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
