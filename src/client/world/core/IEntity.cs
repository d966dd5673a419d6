/*
 * The contract through which world objects are pooled, driven and sent events; Entity implements
 * it.
 */
using System.Numerics;

namespace GameLogic;

/// <summary>A world object with components, a lifecycle and integer-id events.</summary>
public interface IEntity : IPoolClass
{
    /// <summary>
    /// Entity renews this number at each take from the pool, so it identifies one use, not the
    /// object.
    /// </summary>
    int InstanceID { get; }

    Vector2 Position { get; set; }

    Quaternion Rotation { get; set; }

    void OnEnter();

    void OnUpdate(float deltaTime);

    void OnExit();

    T? AddComponent<T>()
        where T : Component, new();

    T? GetComponent<T>()
        where T : Component;

    void RemoveComponent<T>()
        where T : Component;

    void AddListener(int id, IEventHandler handler);

    void RemoveListener(int id, IEventHandler handler);

    void SendEvent(int id, EventArgs? args);
}
