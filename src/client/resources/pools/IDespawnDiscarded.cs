using Stage;

/// <summary>
/// A component that a pool destroys when it parks the component's object, so that a reused instance starts
/// without it: script components are such, as their tables belong to the life that ended.
/// </summary>
public interface IDespawnDiscarded;
