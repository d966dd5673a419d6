using System.Numerics;
using Stage;

namespace GameLogic.Actor;

/// <summary>
/// Creates, ticks and removes the actors. A removal asked for while the actors tick waits for the end of the tick,
/// and actors created during it tick from the next frame, so callbacks may do both.
/// </summary>
public sealed class ActorMgr : Singleton<ActorMgr>
{
    static readonly SceneRoot m_2DRoot = new("Actor2D");
    static readonly SceneRoot m_3DRoot = new("Actor3D");

    readonly List<ActorEntityBase> m_EntityList = [];
    readonly Dictionary<int, ActorEntityBase> m_EntityDict = [];
    readonly HashSet<int> m_RemoveEntities = [];
    bool m_IsUpdating;

    // The display templates hold components of this program (the shadow's, say), which content may create only
    // once their assembly is known to it.
    static ActorMgr() => ContentTypes.Register(typeof(ActorMgr).Assembly);

    /// <summary>The parent of every 2D actor's root; made again when a scene change destroyed it.</summary>
    public static Transform Actor2DRoot => m_2DRoot.Transform;

    /// <summary>The parent of every 3D actor's root; made again when a scene change destroyed it.</summary>
    public static Transform Actor3DRoot => m_3DRoot.Transform;

    public int Count => m_EntityList.Count;

    public IReadOnlyList<ActorEntityBase> Entities => m_EntityList;

    public T? Create<T>(int templetID, Vector2 position)
        where T : ActorEntityBase, new()
    {
        ActorData? row =
            typeof(T) == typeof(Actor2DEntity) ? TGameData<Actor2DData>.GetData(templetID)
            : typeof(T) == typeof(Actor3DEntity) ? TGameData<Actor3DData>.GetData(templetID)
            : null;
        if (row is null)
        {
            Log.Error("[ActorMgr] Actor配置ID不存在: " + templetID);
            return null;
        }
        // Removed actors are never taken back, so every creation is a new object with a new instance id.
        var actor = TPoolClass<T>.Get();
        actor.StaticData = row;
        actor.OnEnter();
        actor.Position = position;
        m_EntityList.Add(actor);
        m_EntityDict.Add(actor.InstanceID, actor);
        return actor;
    }

    public ActorEntityBase? Get(int instanceID) => m_EntityDict.GetValueOrDefault(instanceID);

    /// <summary>Removes the actor of that instance id; during the tick, once the tick has ended.</summary>
    public void Remove(int instanceID)
    {
        if (m_IsUpdating)
        {
            if (m_EntityDict.ContainsKey(instanceID))
                m_RemoveEntities.Add(instanceID);
            return;
        }
        Remove(m_EntityDict.GetValueOrDefault(instanceID));
    }

    /// <summary>Removes the actor at once. Its object is let go: nothing holds it after this.</summary>
    public void Remove(ActorEntityBase? entity)
    {
        if (entity is null || !m_EntityDict.Remove(entity.InstanceID))
            return;
        m_EntityList.Remove(entity);
        entity.OnExit();
        entity.StaticData = null;
    }

    public void Clear()
    {
        foreach (var entity in m_EntityDict.Values.ToArray())
            Remove(entity);
        m_EntityList.Clear();
        m_EntityDict.Clear();
        m_RemoveEntities.Clear();
    }

    /// <summary>The GUID of the first actor, in creation order, that owns the object; the empty text when none does.</summary>
    public string GetGUID(SceneObject? go)
    {
        foreach (var entity in m_EntityList)
            if (entity.IsGameObject(go))
                return entity.GUID;
        return "";
    }

    /// <summary>
    /// Ticks every actor of the list as it stood when the tick began. An error from a script callback is logged
    /// and the next actor ticks; the removals asked for during the tick are done at its end.
    /// </summary>
    public void OnUpdate(float deltaTime)
    {
        m_IsUpdating = true;
        try
        {
            var count = m_EntityList.Count;
            for (var i = 0; i < count; i++)
            {
                var entity = m_EntityList[i];
                try
                {
                    entity.OnUpdate(deltaTime);
                }
                catch (Exception error)
                {
                    Log.Exception(error);
                }
            }
        }
        finally
        {
            m_IsUpdating = false;
        }
        if (m_RemoveEntities.Count == 0)
            return;
        foreach (var id in m_RemoveEntities)
            Remove(m_EntityDict.GetValueOrDefault(id));
        m_RemoveEntities.Clear();
    }
}
