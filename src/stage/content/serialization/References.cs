namespace Stage;

/// <summary>An asset named by content: a path in a bundle; no bundle means the bundle of the file that names it.</summary>
public readonly record struct AssetReference(string? Bundle, string Path)
{
    public override string ToString() => Bundle is null ? Path : Bundle + ":" + Path;
}

/// <summary>Resolves what content refers to while it is read.</summary>
public interface IContentResolver
{
    /// <summary>True when the reader only checks: nothing is created and references are only tested.</summary>
    bool CheckOnly { get; }

    /// <summary>The asset, or null with the problem when there is none that fits (in a check, null and no problem).</summary>
    EngineObject? ResolveAsset(AssetReference reference, Type wanted, out string? problem);

    /// <summary>An object or component of the same template by its local id.</summary>
    object? ResolveLocal(string id, Type wanted, out string? problem);
}

/// <summary>Called around reading and writing, for types that keep a form of their own beside their fields.</summary>
public interface ISerializationCallbacks
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
