namespace Stage;

/// <summary>What a tween does at the end of each of its loops.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart = 0,

    /// <summary>Runs back to the start value, then forward again.</summary>
    Yoyo = 1,

    /// <summary>Goes on from where the loop ended, by the same change each loop.</summary>
    Incremental = 2,
}

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation.</summary>
    Fast = 0,

    /// <summary>Each Euler angle from its start to its end, so a turn of 720 degrees turns twice.</summary>
    FastBeyond360 = 1,

    /// <summary>The end angles are added to the start, about the world axes.</summary>
    WorldAxisAdd = 2,

    /// <summary>The end angles are added to the start, about the object's own axes.</summary>
    LocalAxisAdd = 3,
}

/// <summary>The shape of a path between its points.</summary>
public enum PathType
{
    Linear = 0,

    /// <summary>A smooth curve through every point.</summary>
    CatmullRom = 1,

    /// <summary>Cubic segments: each segment is given as its end point and then its two control points.</summary>
    CubicBezier = 2,
}

/// <summary>How an object that follows a path turns to face along it.</summary>
public enum PathMode
{
    Ignore = 0,
    Full3D = 1,
    TopDown2D = 2,
    Sidescroller2D = 3,
}

/// <summary>The characters a typed-text tween shows where its text is not yet typed.</summary>
public enum ScrambleMode
{
    /// <summary>Nothing: the rest of the text stays as it was, or is empty.</summary>
    None = 0,
    All = 1,
    Uppercase = 2,
    Lowercase = 3,
    Numerals = 4,

    /// <summary>Characters from a text given with the tween.</summary>
    Custom = 5,
}
