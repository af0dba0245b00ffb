namespace ContentChecks;

/// Every violation found in one run, in the order the checks met them, and how many files were read.
public sealed record CheckResult(IReadOnlyList<Violation> Violations, int FilesChecked);
