namespace Stage;

/// <summary>
/// Base of data that content defines: a data asset's JSON names a subclass and fills its fields. Subclasses
/// need a parameterless constructor; <see cref="OnLoaded"/> runs once the fields are filled.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Called after the fields were filled from content, before anyone receives the asset.</summary>
    protected internal virtual void OnLoaded() { }
}
