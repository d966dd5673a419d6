using System.Numerics;

namespace GameLogic.Actor;

/// <summary>
/// Points of interest around a 2D actor: each area calls back once when the actor comes within
/// <see cref="Actor2DEntity.AOIRadius"/> of it and once when it leaves. Areas are checked when a move or teleport
/// starts and ends, and every <see cref="c_UpdateInterval"/> frames while one runs.
/// </summary>
public sealed class AOIComponent : ActorComponent
{
    /// <summary>One area: pooled, filled by <see cref="AddArea"/>.</summary>
    public sealed class Area : IPoolClass
    {
        public string id = "";
        public Vector2 position;
        public Action<string>? onEnter;
        public Action<string>? onExit;
        public bool inArea;

        void IPoolClass.OnReuse() => inArea = false;

        void IPoolClass.OnRecycle()
        {
            id = "";
            position = Vector2.Zero;
            onEnter = null;
            onExit = null;
        }
    }

    public const int c_UpdateInterval = 5;

    bool m_NeedCheck;
    readonly Dictionary<string, Area> m_AreaDict = new(16, StringComparer.Ordinal);

    // The areas in the order they were added: the check walks this list by index, so callbacks may add and remove
    // areas (added ones are first checked at the next pass).
    readonly List<Area> m_AreaList = new(16);
    readonly HashSet<string> m_RemoveSet = new(StringComparer.Ordinal);
    readonly Action<bool, bool> m_OnMoveChanged;

    public AOIComponent() => m_OnMoveChanged = OnMoveChanged;

    public new Actor2DEntity? Context => base.Context as Actor2DEntity;

    public int Count => m_AreaList.Count;

    public override void OnEnter()
    {
        // The notifier calls at once with the current value, which runs the first check.
        Context?.Moving.AddListener(m_OnMoveChanged);
    }

    public override void OnExit()
    {
        Context?.Moving.RemoveListener(m_OnMoveChanged);
        foreach (var area in m_AreaList)
            TPoolClass<Area>.Recycle(area);
        m_AreaList.Clear();
        m_AreaDict.Clear();
        m_RemoveSet.Clear();
    }

    public override void OnUpdate(float deltaTime)
    {
        if (m_NeedCheck && Stage.Time.FrameCount % c_UpdateInterval == 0)
            CheckAreas();
    }

    void OnMoveChanged(bool moving, bool last)
    {
        m_NeedCheck = moving;
        CheckAreas();
    }

    public void AddArea(string id, Vector2 position, Action<string>? onEnter, Action<string>? onExit)
    {
        id ??= "";
        if (m_AreaDict.ContainsKey(id))
        {
            Stage.Log.Error("[AOIComponent] 重复添加Area: " + id);
            return;
        }
        var area = TPoolClass<Area>.Get();
        area.id = id;
        area.position = position;
        area.onEnter = onEnter;
        area.onExit = onExit;
        m_AreaDict.Add(id, area);
        m_AreaList.Add(area);
    }

    /// <summary>The area stays, and keeps calling back, until the end of the next check.</summary>
    public void RemoveArea(string id)
    {
        if (id is not null && m_AreaDict.ContainsKey(id))
            m_RemoveSet.Add(id);
        else
            Stage.Log.Error("[AOIComponent] 移除不存在的Area: " + id);
    }

    public void CheckAreas()
    {
        if (Context is not { } actor)
            return;
        var count = m_AreaList.Count;
        for (var i = 0; i < count && i < m_AreaList.Count; i++)
        {
            var area = m_AreaList[i];
            var inside = Vector2.Distance(area.position, actor.Position) <= actor.AOIRadius;
            if (inside == area.inArea)
                continue;
            area.inArea = inside;
            (inside ? area.onEnter : area.onExit)?.Invoke(area.id);
        }
        if (m_RemoveSet.Count == 0)
            return;
        foreach (var id in m_RemoveSet)
            if (m_AreaDict.Remove(id, out var area))
            {
                m_AreaList.Remove(area);
                TPoolClass<Area>.Recycle(area);
            }
        m_RemoveSet.Clear();
    }
}
