namespace Shapeburst.Engine.Storage;

/// <summary>
/// A change to the preferences that could not reach the file yet (locked elsewhere, disk full), kept in
/// memory in order until a later write or quit gets it through.
/// </summary>
/// <param name="Table">The table the change is in; null for a change that empties both tables.</param>
/// <param name="Key">The entry's key (text or hashed bytes); null with <paramref name="Table"/>.</param>
/// <param name="Value">The new value; null removes the entry.</param>
/// <param name="Operation">The call that made it, for the log.</param>
internal sealed record PendingWrite(string? Table, object? Key, object? Value, string Operation)
{
    public bool EmptiesAll => Table is null;

    /// <summary>Whether this change decides what a read of <paramref name="key"/> in <paramref name="table"/> answers.</summary>
    public bool Covers(string table, object key) => EmptiesAll || (Table == table && SameKey(Key, key));

    private static bool SameKey(object? a, object b) => a switch
    {
        string text => b is string other && string.Equals(text, other, StringComparison.Ordinal),
        byte[] bytes => b is byte[] other && bytes.AsSpan().SequenceEqual(other),
        _ => false,
    };
}
