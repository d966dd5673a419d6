using System.Numerics;
using Stage;

/// <summary>Common values of the world: the render camera of 3D views, UI animation names and keyed settings.</summary>
public sealed class ClientCommonData : ScriptableSingleton<ClientCommonData>, ITable
{
    /// <summary>One keyed setting.</summary>
    public sealed class Data
    {
        public string Key = "";
        public string Value = "";
        public string Description = "";
    }

    public Vector3 m_RTCameraPosition = new(5f, 7.07f, -5f);
    public Vector3 m_RTCameraRotation = new(45f, -45f, -5f);
    public string m_UI3DOpenAnimationName = "";
    public string m_UI3DCloseAnimationName = "";
    public List<Data> m_DataArray = [];

    [NonSerialized]
    readonly Dictionary<string, string> m_ConfigDict = new(StringComparer.Ordinal);

    public string TableName => "通用配置";

    string ITable.Name => TableName;

    public Vector3 RTCameraPosition => m_RTCameraPosition;
    public Vector3 RTCameraRotation => m_RTCameraRotation;
    public string UI3DOpenAnimationName => m_UI3DOpenAnimationName;
    public string UI3DCloseAnimationName => m_UI3DCloseAnimationName;

    /// <summary>A duplicate key stops the load at that record with an error reaching the loader.</summary>
    protected override void OnSingletonLoaded()
    {
        m_ConfigDict.Clear();
        foreach (var data in m_DataArray)
            if (data is not null)
                m_ConfigDict.Add(data.Key ?? "", data.Value ?? "");
    }

    /// <summary>The value of the key, or the empty text.</summary>
    public string GetConfig(string key) => m_ConfigDict.GetValueOrDefault(key ?? "") ?? "";
}

/// <summary>Text styles: a style index selects the same position of each list.</summary>
public sealed class TMPStyleDataTable : ScriptableSingleton<TMPStyleDataTable>, ITable
{
    public List<Color> m_ColorStyles = [];
    public List<float> m_SizeStyles = [];
    public List<Material?> m_MaterialStyles = [];

    public string TableName => "字体风格";

    string ITable.Name => TableName;

    public Color GetColor(int styleIndex) => m_ColorStyles[styleIndex];

    public float GetSize(int styleIndex) => m_SizeStyles[styleIndex];

    public Material? GetMaterial(int styleIndex) => m_MaterialStyles[styleIndex];
}
