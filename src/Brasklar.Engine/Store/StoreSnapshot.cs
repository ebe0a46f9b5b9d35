using System.Collections.Immutable;

namespace Brasklar.Engine;

/// <summary>The store's content at one change count, handed to the writer thread.</summary>
internal sealed record StoreSnapshot(long Version, ImmutableArray<KeyValuePair<string, StoredValue>> Entries);
