using GameLogic;
using Stage;

/// <summary>
/// The game world's static entry for scripts and the host loop: configuration tables and their questions,
/// pooled scene objects and the skeleton switches.
/// </summary>
public static partial class CSFacade
{
    public const float c_CellWidth = 3.0f;
    public const float c_CellHeight = 1.5f;
    public const int c_WaterClickEffectID = 0;
    public const int c_FullTilePattern = 15;

    // The id answered when no row carries the resource id.
    const int NoRowID = 10000;

    /// <summary>Reloads the configuration tables; the host calls it at every game start.</summary>
    public static void ReloadData()
    {
        TGameData<Actor2DData>.Load(true);
        TGameData<Actor3DData>.Load(true);
        TGameData<CloudData>.Load(true);
        TGameData<EffectData>.Load(true);
        TGameData<SpineEffectData>.Load(true);
        TGameData<NPCData>.Load(true);
        TGameData<OrderNPCData>.Load(true);
        TGameData<TileMaskData>.Load(true);
        ClientCommonData.Load();
        TMPStyleDataTable.Load();
    }

    public static string GetConfig(string key) => ClientCommonData.Instance?.GetConfig(key) ?? "";

    public static int GetActor2DID(string resourceID) => FirstWithResource<Actor2DData>(resourceID);

    public static int GetActor3DID(string resourceID) => FirstWithResource<Actor3DData>(resourceID);

    // The id-to-row map keeps the table's row order, so the first match is the first row.
    static int FirstWithResource<T>(string resourceID)
        where T : ActorData
    {
        foreach (var (id, row) in TGameData<T>.GetDict())
            if (string.Equals(row.m_ResourceID, resourceID, StringComparison.Ordinal))
                return id;
        return NoRowID;
    }

    public static void StartProfiler(int mode) { }

    public static void StopProfiler() { }
}
