namespace Stage;

/// <summary>What a slider and a scroll bar read from their direction alike.</summary>
internal static class SliderDirections
{
    /// <summary>0 for a horizontal direction, 1 for a vertical one.</summary>
    public static int Axis(this SliderDirection direction) =>
        direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>Whether the value grows leftwards or downwards.</summary>
    public static bool Reversed(this SliderDirection direction) =>
        direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>
    /// Which way an arrow key moves the value: +1 or -1 for the arrows along the axis, the direction's reversal
    /// applied, and 0 for the arrows across it, which move the selection instead.
    /// </summary>
    public static int Step(this SliderDirection direction, MoveDirection move)
    {
        var horizontal = direction.Axis() == 0;
        var sign = move switch
        {
            MoveDirection.Right when horizontal => 1,
            MoveDirection.Left when horizontal => -1,
            MoveDirection.Up when !horizontal => 1,
            MoveDirection.Down when !horizontal => -1,
            _ => 0,
        };
        return direction.Reversed() ? -sign : sign;
    }
}
