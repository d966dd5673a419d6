using Stage;

namespace Orvane.Timer;

/// <summary>
/// The queue of deferred calls. Any thread may queue a callback with one argument; the main thread runs it once,
/// in the late step of a frame, optionally after waiting a number of such steps. This is how work finished on
/// other threads reaches scripts: script code only ever runs inside this update, on the main thread.
/// </summary>
public sealed class LooperManager
{
    static readonly Lock CreationLock = new();
    static LooperManager? s_Instance;

    readonly Lock m_Lock = new();

    // The queued calls in queue order, guarded by the lock. A call that ran stays listed until the start of the
    // next update, so that its key still refuses duplicates until then.
    readonly List<LooperData> m_LooperDatas = [];

    // How many listed calls carry each key, and how many carry none: the keyed queueing's duplicate test,
    // answered without walking the list. Changes with every append and every removal of a ran call.
    readonly Dictionary<string, int> m_ListedKeys = new(StringComparer.Ordinal);
    int m_ListedWithoutKey;

    // Main thread only: the calls that ran at the last update, and the copy of the queue being run.
    readonly List<LooperData> m_RemoveDatas = [];
    readonly List<LooperData> m_Snapshot = [];

    readonly FrameHolder<LooperBehaviour> m_Holder = new("__Looper");

    LooperManager() { }

    /// <summary>The single manager, made on first use; used on the main thread, it makes its scene object.</summary>
    public static LooperManager Instance
    {
        get
        {
            var manager = Volatile.Read(ref s_Instance);
            if (manager is null)
                lock (CreationLock)
                    manager = s_Instance ??= new LooperManager();
            manager.m_Holder.Follow();
            return manager;
        }
    }

    /// <summary>The object "__Looper" whose behaviour runs the updates; none until an engine runs.</summary>
    internal SceneObject? Holder => m_Holder.SceneObject;

    public void Run(Action<object>? call) => Run(call, 0, null);

    public void Run(Action<object>? call, object? args) => Run(call, 0, args);

    /// <summary>Queues a call that runs at the <paramref name="number"/>-th update from now (the next one for 1 or less).</summary>
    public void Run(Action<object>? call, int number, object? args)
    {
        if (call is null)
            return;
        lock (m_Lock)
            Append(new LooperData(call, args, number, null));
    }

    public void RunWithKey(Action<object>? call, string? key) => RunWithKey(call, key, 0, null);

    public void RunWithKey(Action<object>? call, string? key, object? args) => RunWithKey(call, key, 0, args);

    /// <summary>Queues like <see cref="Run(Action{object}, int, object)"/> unless a listed call has an equal key.</summary>
    public void RunWithKey(Action<object>? call, string? key, int number, object? args)
    {
        if (call is null)
            return;
        lock (m_Lock)
        {
            // No key equals no key, so a call without one is refused while any plain call is listed.
            if (key is null ? m_ListedWithoutKey > 0 : m_ListedKeys.ContainsKey(key))
                return;
            Append(new LooperData(call, args, number, key));
        }
    }

    void Append(LooperData data)
    {
        m_LooperDatas.Add(data);
        if (data.key is null)
            m_ListedWithoutKey++;
        else
            m_ListedKeys[data.key] = m_ListedKeys.GetValueOrDefault(data.key) + 1;
    }

    /// <summary>
    /// The frame's looper update: drops the calls that ran last time, then counts down every queued call and
    /// runs those that are due, in queue order. Calls queued meanwhile wait for the next update.
    /// </summary>
    internal void Update()
    {
        // Read without the lock: a call queued just now waits for the next frame either way.
        if (m_LooperDatas.Count == 0)
            return;
        lock (m_Lock)
        {
            if (m_RemoveDatas.Count > 0)
                DropRan();
            m_Snapshot.AddRange(m_LooperDatas);
        }
        for (var i = 0; i < m_Snapshot.Count; i++)
        {
            var data = m_Snapshot[i];
            var number = data.number;
            data.number = number - 1;
            if (number >= 2)
                continue;
            data.Ran = true;
            m_RemoveDatas.Add(data);
            try
            {
                data.Call(data.Args!);
            }
            catch (System.Exception error)
            {
                Orvane.Client.HostLog.Failure("LooperData is error stack : " + error);
            }
        }
        m_Snapshot.Clear();
    }

    // Under the lock: removes the calls that ran, keeping the order of the rest, in one pass.
    void DropRan()
    {
        var kept = 0;
        for (var i = 0; i < m_LooperDatas.Count; i++)
        {
            var data = m_LooperDatas[i];
            if (!data.Ran)
            {
                m_LooperDatas[kept++] = data;
                continue;
            }
            if (data.key is null)
                m_ListedWithoutKey--;
            else if (m_ListedKeys[data.key] == 1)
                m_ListedKeys.Remove(data.key);
            else
                m_ListedKeys[data.key]--;
        }
        m_LooperDatas.RemoveRange(kept, m_LooperDatas.Count - kept);
        m_RemoveDatas.Clear();
    }
}
