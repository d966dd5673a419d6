using System.Numerics;

namespace Stage;

/// <summary>One finger on the screen as of this frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
