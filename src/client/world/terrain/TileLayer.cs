/// <summary>The logic layer of a surface.</summary>
public enum TileLayer
{
    Base = 0,
    Up = 1,
}
