using System.Numerics;

namespace Stage;

/// <summary>
/// The cell layout of the tilemaps below it: cell size and rectangular or isometric cells. Its own conversions
/// work in the space of its object; each tilemap converts in the space of its own object with this layout.
/// </summary>
public sealed class Grid : GridLayout
{
    Vector3 m_CellSize = Vector3.One;
    CellLayout m_CellLayout = CellLayout.Rectangle;

    /// <summary>Counts changes of the layout, so that tilemaps below know to lay their tiles out again.</summary>
    internal int Version { get; private set; }

    /// <summary>Width and height must be positive; depth may be 0 for a flat grid.</summary>
    public new Vector3 CellSize
    {
        get => m_CellSize;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentException(
                    "a grid's cell size needs a positive width and height and a depth of 0 or more, not " + value,
                    nameof(value)
                );
            m_CellSize = value;
            Version++;
        }
    }

    public CellLayout CellLayout
    {
        get => m_CellLayout;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentException("unknown cell layout " + (int)value, nameof(value));
            m_CellLayout = value;
            Version++;
        }
    }

    internal override Vector3 LayoutSize => m_CellSize;

    internal override CellLayout LayoutKind => m_CellLayout;

    protected internal override void CopyFrom(Component original)
    {
        var from = (Grid)original;
        CellSize = from.CellSize;
        CellLayout = from.CellLayout;
    }
}
