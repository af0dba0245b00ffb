/*
 * Keeps three things in step: the list of programs the tests may start, the checks in test.sh, and
 * the test sources themselves. The first test goes from the list to the script, the second
 * searches the sources for programs missing from the list, and the third checks that Require
 * rejects an unlisted name. The first two read plain text and start nothing.
 */
using System.Text.RegularExpressions;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// A fresh machine runs every test after ./test.sh alone: each program a test starts is in
/// <see cref="Executables.Started"/>, and test.sh installs each of them when it is missing.
/// </summary>
public sealed partial class TestProgramsTests
{
    [Fact]
    public void TestShInstallsEveryProgramTheTestsStart()
    {
        var script = File.ReadAllLines(Path.Join(ChildProgram.RepoRoot, "test.sh"));
        var missing = new List<string>();
        foreach (var (program, package) in Executables.Started)
        {
            // The space after the name stops a program from matching a longer one that begins the
            // same way. The package must be added on the same line as the check; a null package
            // asks for the check alone.
            var checks = script.Where(line => line.Contains($"command -v {program} ", StringComparison.Ordinal)).ToList();
            if (checks.Count == 0)
                missing.Add($"{program}: test.sh never looks for it");
            else if (package != null && !checks.Any(line => line.Contains($"need+=({package})", StringComparison.Ordinal)))
                missing.Add($"{program}: test.sh does not install {package} when it is missing");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void EveryProgramStartedByNameIsRegistered()
    {
        // A test that starts a program by name, bypassing Executables.Require, would go unnoticed by the check above.
        var registered = Executables.Started.Select(s => s.program).ToHashSet(StringComparer.Ordinal);
        var strays = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Join(ChildProgram.RepoRoot, "tests"), "*.cs", SearchOption.AllDirectories))
        {
            // Build folders are skipped, so that only the sources themselves are searched.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                continue;
            foreach (Match m in StartedByName().Matches(File.ReadAllText(file)))
            {
                // A match fills one group only: the first for the Process forms, the second for
                // Executables.
                var name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                if (!registered.Contains(name))
                    strays.Add($"{Path.GetRelativePath(ChildProgram.RepoRoot, file)}: {name}");
            }
        }
        Assert.True(strays.Count == 0, "started by name but not in Executables.Started:\n" + string.Join("\n", strays));
    }

    [Fact]
    public void RequireRefusesAProgramNotInTheList()
    {
        // The name goes through a variable because the scan above also reads this source: written
        // as a literal in the call, it would be reported as a stray.
        var unlisted = "no-such-program";
        Assert.Throws<ArgumentException>(() => Executables.Require(unlisted));
    }

    /// <summary>
    /// Finds only names written as a string literal right after the opening bracket; a name held in
    /// a variable or set through a property is not seen.
    /// </summary>
    [GeneratedRegex("""(?:ProcessStartInfo|Process\.Start)\(\s*"([^"]+)"|Executables\.(?:Find|Require)\("([^"]+)"\)""")]
    private static partial Regex StartedByName();
}
