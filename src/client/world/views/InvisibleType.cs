/// <summary>How a map object is reduced while hidden behind others.</summary>
public enum InvisibleType
{
    None = 0,
    Half = 1,
    Bottom = 2,
    All = 3,
}

/// <summary>Where the visual of a map object stands.</summary>
public enum TileResourceStatus
{
    None = 0,
    Loading = 1,
    Done = 2,
}
