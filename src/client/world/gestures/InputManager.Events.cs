using System.Numerics;

// The nine gestures scripts subscribe to. Scripts reach each one's add and remove operations by name.
public sealed partial class InputManager
{
    /// <summary>A press began over the interface, at its position.</summary>
    public event Action<Vector2> OnTouchUI
    {
        add => onTouchUI.Add(value);
        remove => onTouchUI.Remove(value);
    }

    /// <summary>A press that began over the interface ended, at its last position.</summary>
    public event Action<Vector2> OnTouchUIEnd
    {
        add => onTouchUIEnd.Add(value);
        remove => onTouchUIEnd.Remove(value);
    }

    /// <summary>A world press began, or the followed finger changed during one.</summary>
    public event Action<Vector2> OnTouchBegin
    {
        add => onTouchBegin.Add(value);
        remove => onTouchBegin.Remove(value);
    }

    /// <summary>The press dragged: its position and its offset from where it began.</summary>
    public event Action<Vector2, Vector2> OnTouchMove
    {
        add => onTouchMove.Add(value);
        remove => onTouchMove.Remove(value);
    }

    /// <summary>A world press ended: its last position, whether it dragged, whether it was held long.</summary>
    public event Action<Vector2, bool, bool> OnTouchEnd
    {
        add => onTouchEnd.Add(value);
        remove => onTouchEnd.Remove(value);
    }

    /// <summary>A world press ended soon and without dragging, at its last position.</summary>
    public event Action<Vector2> OnTouchClick
    {
        add => onTouchClick.Add(value);
        remove => onTouchClick.Remove(value);
    }

    /// <summary>Each frame a still press is held before it becomes long: where it began, seconds held.</summary>
    public event Action<Vector2, float> OnPreTouchLong
    {
        add => onPreTouchLong.Add(value);
        remove => onPreTouchLong.Remove(value);
    }

    /// <summary>A still press became long, at where it began.</summary>
    public event Action<Vector2> OnTouchLong
    {
        add => onTouchLong.Add(value);
        remove => onTouchLong.Remove(value);
    }

    /// <summary>A pinch or the wheel zoomed: below 1 in, above 1 out.</summary>
    public event Action<float> OnZoom
    {
        add => onZoom.Add(value);
        remove => onZoom.Remove(value);
    }

    // A callback's error ends that gesture's delivery and no more: the recogniser goes on with its frame.
    static void Fire<T1>(GestureEvent<Action<T1>> gesture, T1 first)
    {
        foreach (var callback in gesture.Callbacks)
        {
            try
            {
                callback(first);
            }
            catch (Exception error)
            {
                logger.error(string.Format("Action`1 {0} is error : {1}", callback, error.Message));
                return;
            }
        }
    }

    static void Fire<T1, T2>(GestureEvent<Action<T1, T2>> gesture, T1 first, T2 second)
    {
        foreach (var callback in gesture.Callbacks)
        {
            try
            {
                callback(first, second);
            }
            catch (Exception error)
            {
                logger.error(string.Format("Action`2 {0} is error : {1}", callback, error.Message));
                return;
            }
        }
    }

    static void Fire<T1, T2, T3>(GestureEvent<Action<T1, T2, T3>> gesture, T1 first, T2 second, T3 third)
    {
        foreach (var callback in gesture.Callbacks)
        {
            try
            {
                callback(first, second, third);
            }
            catch (Exception error)
            {
                logger.error(string.Format("Action`3 {0} is error : {1}", callback, error.Message));
                return;
            }
        }
    }
}
