namespace NitroLanes.Engine.Storage;

/// <summary>What went wrong with a preferences store (see <see cref="PreferencesStore.Issues"/>).</summary>
public enum StoreIssueKind : byte
{
    /// <summary>The store file exists but could not be read: the store runs in memory and leaves the file alone.</summary>
    Unreadable,

    /// <summary>The store file was damaged; a copy of it was kept (the subject is the copy's path).</summary>
    SetAside,

    /// <summary>The damaged file could not be copied aside either: the store runs in memory and leaves the file alone.</summary>
    NotSetAside,

    /// <summary>An entry was skipped at load: of the wrong type, not decodable, repeated, or a broken section (the subject is its key or section).</summary>
    SkippedEntry,

    /// <summary>Writing the store failed (the subject is the store file); later flushes retry.</summary>
    WriteFailed,

    /// <summary>A stored value was out of its range and was brought back into it (the subject is its key).</summary>
    Mended,
}

/// <summary>One thing the store noticed, with the key or path it concerns and a line for people.</summary>
public readonly record struct StoreIssue(StoreIssueKind Kind, string Subject, string Detail)
{
    public override string ToString() => $"{Kind} '{Subject}': {Detail}";
}
