using Stage;

/// <summary>Paths of the actors' display objects, for <see cref="GameLogic.Engine"/>.</summary>
public static class AssetConstants
{
    public static readonly string s_Actor2DPrefab = "Actor/Actor2D.prefab";
    public static readonly string s_ActorShadowPrefab = "Actor/Actor3DShadow.prefab";
}

/// <summary>The layer numbers of the world's named layers, read from the current engine's layer table.</summary>
public static class LayerConstants
{
    public static int s_DefaultLayer => Layers.NameToLayer("Default");
    public static int s_DragonLayer => Layers.NameToLayer("Dragon");
    public static int s_TerrainLayer => Layers.NameToLayer("Terrain");
    public static int s_UI3DLayer => Layers.NameToLayer("UI3D");
    public static int s_LoadingLayer => Layers.NameToLayer("Loading");
}

/// <summary>The shader properties the actors set; materials here name their properties directly.</summary>
public static class ShaderConstants
{
    public static readonly string s_ActorTexID = "_MainTex";
    public static readonly string s_ActorUVID = "_UVOffset";
    public static readonly string s_ActorColorID = "_Color";
    public static readonly string s_ActorZOffset = "_ZOffset";
}
