namespace ContentChecks;

/// One broken requirement: the file it was found in (relative to the assets folder, with
/// extension) and what is wrong.
public sealed record Violation(string File, string Message)
{
    public override string ToString() => File + ": " + Message;
}
