namespace ContentChecks;

/// The JSON kind a record field maps from.
internal enum FieldKind { Int, Number, String, Array, Object }
