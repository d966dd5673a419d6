namespace Stage;

// The physics notices a behaviour can hear. They go to every behaviour on the objects of the two colliders
// (and on the object of a collider's body, when that is another object), after the fixed step that saw the
// change. Empty by default, so a behaviour that overrides none of them costs nothing.
public abstract partial class Behaviour
{
    /// <summary>Another 3D collider began to overlap a trigger of this object, or this object's trigger it.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap of <see cref="OnTriggerEnter"/> still holds at the end of this fixed step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, or one of the two colliders was switched off or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A solid 2D collider of this object began to touch another solid one.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }

    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
}
