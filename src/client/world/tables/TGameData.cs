using GameLogic;
using Stage;

/// <summary>
/// The rows of one row type, loaded on first use from "datatable/" + row type + "Table.asset" and kept by id until
/// <see cref="Unload"/> or a reload. A table that can't be loaded stays loaded but empty after one error line; when
/// the whole "datatable" bundle is missing, that is said once for all tables and lookups stay quiet.
/// </summary>
public static class TGameData<T>
    where T : GameData
{
    const string c_TableNameFormatter = "{0}Table";
    const string c_TableDataPathFormatter = "datatable/{0}.asset";

    static Dictionary<int, T>? s_DataDict;
    static IDataTable<T>? s_DataTable;

    // Set when the latest load found no table: its load already logged why, so lookups add no line per id.
    static bool s_Failed;

    public static void Load(bool isReload)
    {
        if (!isReload && s_DataDict is not null)
            return;
        s_DataDict = [];
        s_DataTable = null;
        s_Failed = true;
        var tableName = string.Format(c_TableNameFormatter, typeof(T).Name);
        var tableType = GameLogic.Engine.GetType(tableName);
        if (tableType is null || !typeof(IDataTable<T>).IsAssignableFrom(tableType))
        {
            Log.Error("[TGameData] no table class " + tableName + " holds rows of " + typeof(T).Name);
            return;
        }
        var asset = DataBundle.Load(string.Format(c_TableDataPathFormatter, tableName), tableType);
        if (asset is not IDataTable<T> table)
        {
            if (asset is not null || DataBundle.IsOpen)
                Log.Error("[TGameData] the table " + tableName + " could not be loaded; it has no rows");
            return;
        }
        s_DataTable = table;
        s_Failed = false;
        table.OnLoaded();
        foreach (var row in table.GetDataArray())
            if (row is not null)
                s_DataDict.Add(row.m_ID, row);
    }

    /// <summary>The row of that id, or none with an error line.</summary>
    public static T? GetData(int id)
    {
        Load(false);
        if (s_DataDict!.TryGetValue(id, out var row))
            return row;
        if (!s_Failed || DataBundle.IsOpen)
            Log.Error(string.Format("[{0}] 找不到配置ID: {1}.", typeof(T).Name, id));
        return null;
    }

    public static bool HasData(int id)
    {
        Load(false);
        return s_DataDict!.ContainsKey(id);
    }

    /// <summary>Every row in the order of the table's row list (clouds: largest first), not in map order.</summary>
    public static void Foreach(Action<T> action)
    {
        Load(false);
        if (s_DataTable is null)
            return;
        foreach (var row in s_DataTable.GetDataArray())
            if (row is not null)
                action(row);
    }

    public static Dictionary<int, T> GetDict()
    {
        Load(false);
        return s_DataDict!;
    }

    public static void Unload()
    {
        s_DataDict = null;
        s_DataTable = null;
    }
}
