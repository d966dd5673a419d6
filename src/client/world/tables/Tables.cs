/// <summary>
/// Ties each row type to a concrete table class, which TGameData&lt;T&gt; finds by name: the row
/// type's name plus "Table", so CloudData needs CloudDataTable. Renaming one without the other
/// breaks the load.
/// </summary>
public sealed class Actor2DDataTable : DataTable<Actor2DData>
{
    public override string TableName => "角色2D";
}

public sealed class Actor3DDataTable : DataTable<Actor3DData>
{
    public override string TableName => "角色3D";
}

public sealed class CloudDataTable : DataTable<CloudData>
{
    public override string TableName => "随机云";

    /// <summary>
    /// Sorts in place through CloudData.CompareTo, before the id map is filled: sizes 1, 3, 2
    /// become 3, 2, 1. Equal sizes keep no fixed order.
    /// </summary>
    protected override void OnTableLoaded() => m_DataArray.Sort();
}

public sealed class EffectDataTable : DataTable<EffectData>
{
    public override string TableName => "粒子特效";
}

public sealed class NPCDataTable : DataTable<NPCData>
{
    public override string TableName => "NPC";
}

public sealed class OrderNPCDataTable : DataTable<OrderNPCData>
{
    public override string TableName => "订单NPC";
}

public sealed class SpineEffectDataTable : DataTable<SpineEffectData>
{
    public override string TableName => "Spine特效";
}

public sealed class TileMaskDataTable : DataTable<TileMaskData>
{
    public override string TableName => "地形遮罩";
}
