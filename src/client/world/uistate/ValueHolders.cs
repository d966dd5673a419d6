using Stage;

/// <summary>A progress value that scripts and templates set and read.</summary>
public sealed class Progress : Behaviour
{
    public float value;
}

/// <summary>The key of a red dot: which notice it shows.</summary>
public sealed class Reddot : Behaviour
{
    public string key = "";
}

/// <summary>An NPC's resource id with its template object.</summary>
public sealed class NPCResourceData
{
    public string resourceID = "";
    public SceneObject? prefab;
}
