namespace Stage;

/// <summary>The kinds of physics notice, each sent to the behaviours of an object.</summary>
internal enum PhysicsNotice
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

/// <summary>Delivers physics notices to the behaviours of objects; an error in one is logged and the rest go on.</summary>
internal static class PhysicsNotices
{
    [ThreadStatic]
    static List<Behaviour>? t_Receivers;

    /// <summary>The objects that hear about a collider: its own, and its body's when the body sits on an ancestor.</summary>
    public static void Send(Component collider, Component? body, PhysicsNotice notice, object other)
    {
        SendTo(collider.SceneObject, notice, other);
        if (body is not null && !body.IsDestroyed && body.SceneObject != collider.SceneObject)
            SendTo(body.SceneObject, notice, other);
    }

    static void SendTo(SceneObject target, PhysicsNotice notice, object other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        // Copied first: a receiver may add or remove components.
        var receivers = t_Receivers ??= [];
        receivers.Clear();
        target.GetComponents(receivers);
        foreach (var behaviour in receivers)
        {
            if (behaviour.IsDestroyed)
                continue;
            try
            {
                Deliver(behaviour, notice, other);
            }
            catch (Exception error)
            {
                Log.Exception(error, behaviour);
            }
        }
        receivers.Clear();
    }

    static void Deliver(Behaviour behaviour, PhysicsNotice notice, object other)
    {
        switch (other)
        {
            case Collider collider:
                if (notice == PhysicsNotice.TriggerEnter)
                    behaviour.OnTriggerEnter(collider);
                else if (notice == PhysicsNotice.TriggerStay)
                    behaviour.OnTriggerStay(collider);
                else if (notice == PhysicsNotice.TriggerExit)
                    behaviour.OnTriggerExit(collider);
                break;
            case Collider2D collider:
                if (notice == PhysicsNotice.TriggerEnter)
                    behaviour.OnTriggerEnter2D(collider);
                else if (notice == PhysicsNotice.TriggerStay)
                    behaviour.OnTriggerStay2D(collider);
                else if (notice == PhysicsNotice.TriggerExit)
                    behaviour.OnTriggerExit2D(collider);
                break;
            case Collision2D collision:
                if (notice == PhysicsNotice.CollisionEnter)
                    behaviour.OnCollisionEnter2D(collision);
                else if (notice == PhysicsNotice.CollisionStay)
                    behaviour.OnCollisionStay2D(collision);
                else if (notice == PhysicsNotice.CollisionExit)
                    behaviour.OnCollisionExit2D(collision);
                break;
        }
    }
}
