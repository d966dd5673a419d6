using System.Numerics;
using Stage;

public static partial class CSFacade
{
    // One white pixel per engine: what a missing portrait shows. Made on first need; stale when the engine is.
    static Texture2D? s_White;
    static Stage.Engine? s_WhiteEngine;

    /// <summary>The portrait of the NPC for the key; plain white when the NPC has no row.</summary>
    public static Texture2D? GetNPCFace(int NPCID, string key)
    {
        if (TGameData<NPCData>.GetData(NPCID) is not { } row)
            return White();
        return GameLogic.Engine.LoadAsset<Texture2D>(row.GetFacePath(key));
    }

    public static Vector2 GetNPCFaceSize(int NPCID, string key) =>
        TGameData<NPCData>.GetData(NPCID)?.GetFaceSize(key) ?? new Vector2(300, 300);

    /// <summary>The order NPC's texture; none when the id has no row (after the table's error line).</summary>
    public static Texture2D? GetOrderNPCTexture(int index) =>
        OrderNPC(index) is { } row ? GameLogic.Engine.LoadAsset<Texture2D>(row.m_Texture) : null;

    public static string? GetOrderNPCName(int index) => OrderNPC(index)?.m_Name;

    public static Vector2 GetOrderNPCSize(int index) => OrderNPC(index)?.m_Size ?? Vector2.Zero;

    static OrderNPCData? OrderNPC(int index)
    {
        // GetDict loads the table when it has not been loaded yet.
        TGameData<OrderNPCData>.GetDict();
        return TGameData<OrderNPCData>.GetData(index);
    }

    static Texture2D White()
    {
        var engine = Stage.Engine.Current;
        if (s_White is null || s_White.IsDestroyed || !ReferenceEquals(s_WhiteEngine, engine))
        {
            s_White = new Texture2D(1, 1) { Name = "white" };
            s_White.SetPixel(0, 0, Color.White);
            s_White.Apply();
            s_WhiteEngine = engine;
        }
        return s_White;
    }
}
