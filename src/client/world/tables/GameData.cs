/*
 * Defines the row types of the world's configuration tables: mostly public fields with get-only
 * properties over them. TGameData<T> loads the rows of one type and hands out the same objects to
 * each caller, so writing to a field changes the row for later readers too. Cloud and NPC rows add
 * logic of their own: clouds sort by size and pick a template, and NPC rows look up portraits by
 * key, with fallbacks when nothing matches.
 */
using System.Numerics;
using Stage;

/// <summary>A configuration row, keyed by <see cref="m_ID"/>.</summary>
public abstract class GameData
{
    /// <summary>An editor note, never read at run time.</summary>
    public string m_Description = "";
    /// <summary>
    /// Must be unique within a table: TGameData&lt;T&gt;.Load fills its map with Dictionary.Add, so
    /// a second row with the same id throws and the rows after it stay out of the map.
    /// </summary>
    public int m_ID;

    public int ID => m_ID;
}

/// <summary>
/// The part common to 2D and 3D actor rows. TGameData keeps a separate map per row type, so id 7
/// can name one row of each kind without a clash.
/// </summary>
public class ActorData : GameData
{
    public string m_PrefabPath = "";
    public string m_ResourceID = "";
    public float m_MoveSpeed = 1f;
    public float m_ShadowRadius = 0.5f;

    public string PrefabPath => m_PrefabPath;
    public string ResourceID => m_ResourceID;
    public float MoveSpeed => m_MoveSpeed;
    public float ShadowRadius => m_ShadowRadius;
}

public sealed class Actor2DData : ActorData
{
    public float m_ScaleFactor2D = 1f;
    public float m_ScaleFactor3D = 1f;
    public Vector2 m_ColliderSize = new(0.3f, 0.3f);
    public float m_ColliderYOffset;
    public float m_UIOffset;

    /// <summary>
    /// Returns the 2D factor, although the name doesn't say so.
    /// </summary>
    public float ScaleFactor => m_ScaleFactor2D;
    public float ScaleFactor3D => m_ScaleFactor3D;
    public Vector2 ColliderSize => m_ColliderSize;
    public float ColliderYOffset => m_ColliderYOffset;
    public float UIOffset => m_UIOffset;
}

public sealed class Actor3DData : ActorData
{
    public int m_Level;
    public float m_ScaleFactor = 1f;
    public float m_UIScaleFactor = 1f;
    public float m_UIYOffset = 1f;
    public float m_ColliderRadius = 0.125f;
    public float m_UIOffset = 3f;
    public string m_UIBone = "";

    public int Level => m_Level;
    public float ScaleFactor => m_ScaleFactor;
    public float UIScaleFactor => m_UIScaleFactor;
    public float UIYOffset => m_UIYOffset;
    public float ColliderRadius => m_ColliderRadius;
    public float UIOffset => m_UIOffset;
    public string UIBone => m_UIBone;
}

/// <summary>A cloud of m_Size by m_Size cells, drawn with one of its template objects chosen at random.</summary>
public sealed class CloudData : GameData, IComparable<CloudData>
{
    public int m_Size = 1;
    public List<string> m_PrefabPaths = [];

    public int Size => m_Size;

    /// <summary>A random one of the paths; the empty text when the row lists none.</summary>
    public string GetPrefabPath() =>
        m_PrefabPaths.Count == 0 ? "" : m_PrefabPaths[RandomUtil.RangeRandomInt(0, m_PrefabPaths.Count - 1)];

    /// <summary>Larger clouds first.</summary>
    public int CompareTo(CloudData? other) => other is null ? -1 : other.m_Size.CompareTo(m_Size);
}

public sealed class EffectData : GameData
{
    public string m_PrefabPath = "";

    public string PrefabPath => m_PrefabPath;
}

/// <summary>One portrait of an NPC, under a lower-case key.</summary>
public sealed class NPCFaceData
{
    public string key = "";
    public string facePath = "";
    public Vector2 size = new(300, 300);
}

public sealed class NPCData : GameData
{
    /// <summary>
    /// Order matters: the first entry supplies the path when a key is unknown, and the first of two
    /// entries with the same key wins.
    /// </summary>
    public List<NPCFaceData> m_FaceDatas = [];

    public string GetFacePath(string key) =>
        Find(key)?.facePath ?? (m_FaceDatas.Count > 0 ? m_FaceDatas[0].facePath : "");

    /// <summary>
    /// An unknown key gives 300 by 300, not the size of the first portrait, whose path GetFacePath
    /// falls back to.
    /// </summary>
    public Vector2 GetFaceSize(string key) => Find(key)?.size ?? new Vector2(300, 300);

    // Keys are lowered before the search, so records stored with capitals are never found.
    NPCFaceData? Find(string key)
    {
        // A null key is searched as the empty text. Invariant lowering gives the same result under
        // any system language: "Happy" becomes "happy".
        var lowered = (key ?? "").ToLowerInvariant();
        foreach (var face in m_FaceDatas)
            if (face.key == lowered)
                return face;
        // Both getters come through here, so asking for the path and the size of one unknown key
        // logs two lines.
        Log.Error("[NPCData] 找不到立绘: " + lowered);
        return null;
    }
}

public sealed class OrderNPCData : GameData
{
    public string m_Name = "";
    public string m_Texture = "";
    public Vector2 m_Size = new(100, 100);

    public string Name => m_Name;
    public string Texture => m_Texture;
    public Vector2 Size => m_Size;
}

public sealed class SpineEffectData : GameData
{
    public string m_PrefabPath = "";
    public string m_AnimationName = "";
    public float m_Duration = 1f;
    public float m_Delay;
    public int m_SortingOrder = 100;
    public bool m_Loop;

    public string PrefabPath => m_PrefabPath;
    public string AnimationName => m_AnimationName;
    public float Duration => m_Duration;
    public float Delay => m_Delay;
    public int SortingOrder => m_SortingOrder;
    public bool Loop => m_Loop;
}

public sealed class TileMaskData : GameData
{
    /// <summary>
    /// Null until a texture is assigned, so readers of MaskTex must check.
    /// </summary>
    public Texture2D? m_MaskTex;

    public Texture2D? MaskTex => m_MaskTex;
}
