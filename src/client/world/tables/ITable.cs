using Stage;

/// <summary>A configuration asset with a fixed display name per class.</summary>
public interface ITable
{
    string Name { get; }
}

/// <summary>A row table: the asset's rows, and a hook called once after each load.</summary>
public interface IDataTable<T> : ITable
{
    List<T> GetDataArray();

    void OnLoaded();
}

/// <summary>The engine data asset under every row table.</summary>
public abstract class BaseDataTable : DataAsset { }

/// <summary>A row table of one row type: the rows in asset order.</summary>
public abstract class DataTable<T> : BaseDataTable, IDataTable<T>
    where T : GameData
{
    public List<T> m_DataArray = [];

    /// <summary>The display name, which <see cref="ITable.Name"/> gives: the asset's own name is the engine object's.</summary>
    public abstract string TableName { get; }

    string ITable.Name => TableName;

    public List<T> GetDataArray() => m_DataArray;

    void IDataTable<T>.OnLoaded() => OnTableLoaded();

    /// <summary>Runs once after each load by the row cache; empty unless a table orders its rows.</summary>
    protected virtual void OnTableLoaded() { }
}
