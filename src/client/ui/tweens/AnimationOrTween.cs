namespace AnimationOrTween;

/// <summary>How a frame tweener shapes its factor before the curve.</summary>
public enum Method
{
    Linear = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
    BounceIn = 4,
    BounceOut = 5,
}

/// <summary>What a frame tweener does at the ends of its range.</summary>
public enum Style
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}

public enum Direction
{
    Reverse = -1,
    Toggle = 0,
    Forward = 1,
}

/// <summary>Kept for templates and scripts that name it; no tweener reads it.</summary>
public enum EnableCondition
{
    DoNothing = 0,
    EnableThenPlay = 1,
}

/// <summary>Kept for templates and scripts that name it; no tweener reads it.</summary>
public enum DisableCondition
{
    DisableAfterReverse = -1,
    DoNotDisable = 0,
    DisableAfterForward = 1,
}

/// <summary>Receives each shaped factor of a value tweener.</summary>
public delegate void OnSample(float factor, bool isFinished);

/// <summary>Raised with the sender when it has finished.</summary>
public delegate void OnFinished<in T>(T sender);
