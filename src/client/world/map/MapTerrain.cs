/// <summary>Marks a map object of a scene with the name of its terrain layer; content sets it, host code reads none.</summary>
public sealed class MapTerrain : Stage.Component
{
    public string layer = "";
}
