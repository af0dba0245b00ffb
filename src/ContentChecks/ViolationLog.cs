namespace ContentChecks;

/// Collects violations; a check never stops at the first one.
internal sealed class ViolationLog
{
    private readonly List<Violation> items = new();
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public IReadOnlyList<Violation> Items => items;

    public int FilesChecked { get; set; }

    public void Add(string file, string message)
    {
        // the same missing file named by many levels is reported once per referencing file
        if (seen.Add(file + "\n" + message))
        {
            items.Add(new Violation(file, message));
        }
    }
}
