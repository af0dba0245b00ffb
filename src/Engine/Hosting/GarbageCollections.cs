namespace Engine.Hosting;

/// <summary>Garbage collections of each generation over a span of time.</summary>
public readonly record struct GarbageCollections(int gen0, int gen1, int gen2)
{
    public static GarbageCollections Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    public static GarbageCollections operator -(GarbageCollections a, GarbageCollections b) => new(a.gen0 - b.gen0, a.gen1 - b.gen1, a.gen2 - b.gen2);
}
