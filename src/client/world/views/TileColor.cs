using Stage;

/// <summary>A marker that scripts look up on map objects; it has no state and does nothing of its own.</summary>
public sealed class TileColor : Behaviour { }
