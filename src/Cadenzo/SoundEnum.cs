namespace CadenzoAudio;

/// <summary>An editor-facing pick of one catalogue member. Ordered by <see cref="Id"/> alone.</summary>
public struct SoundEnum : IComparable, IEquatable<SoundEnum>
{
    public string? Name { get; set; }

    public int Id { get; set; }

    public SoundEnum(int id, string? name)
    {
        Id = id;
        Name = name;
    }

    /// <summary><paramref name="other"/> must be a SoundEnum; the result compares the two ids.</summary>
    public readonly int CompareTo(object? other)
    {
        if (other is not SoundEnum s)
            throw new ArgumentException("A SoundEnum compares only with another SoundEnum.", nameof(other));
        return Id.CompareTo(s.Id);
    }

    public readonly bool Equals(SoundEnum other) => Id == other.Id && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is SoundEnum s && Equals(s);

    public override readonly int GetHashCode()
    {
        unchecked
        {
            return (Name?.GetHashCode() ?? 0) * -1521134295 + Id + 468667734;
        }
    }

    public static bool operator ==(SoundEnum a, SoundEnum b) => a.Equals(b);
    public static bool operator !=(SoundEnum a, SoundEnum b) => !a.Equals(b);
}
