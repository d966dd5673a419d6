/*
 * Supplies the pieces the interface tests share: builders for a canvas, its elements and an event
 * system, and two components that record what happens to them. A test makes the canvas first,
 * hangs elements under it with Add, and needs Events as well when input is to reach them. Results
 * are read back from the probe's log or the graphic's build count.
 */
using System.Numerics;

namespace Stage.Tests.UI;

/// <summary>Builds small interfaces on a headless stage: an overlay canvas with a ray caster and an event system.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas")
    {
        var canvas = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        return canvas.GetComponent<Canvas>()!;
    }

    public static T Add<T>(Component parent, string name, Vector2 position, Vector2 size)
        where T : Component
    {
        // RectTransform comes first, so the cast below holds for whatever T is. T may be
        // RectTransform itself, in which case GetComponent returns the transform.
        var obj = new SceneObject(name, typeof(RectTransform), typeof(T));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, false);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.GetComponent<T>()!;
    }

    public static EventSystem Events()
    {
        var obj = new SceneObject("EventSystem", typeof(EventSystem), typeof(StandaloneInputModule));
        return obj.GetComponent<EventSystem>()!;
    }
}

/// <summary>Writes down every interface event it receives, as "name:event".</summary>
public sealed class EventProbe
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IInitializePotentialDragHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IDropHandler,
        IScrollHandler
{
    /// <summary>
    /// One list for all probes, so events on different objects keep their order relative to each
    /// other. It is static and nothing here empties it: a test has to clear it before it compares
    /// the contents.
    /// </summary>
    public static readonly List<string> Log = [];

    void Note(string what) => Log.Add(SceneObject.Name + ":" + what);

    public void OnPointerEnter(PointerEventData e) => Note("enter");

    public void OnPointerExit(PointerEventData e) => Note("exit");

    public void OnPointerDown(PointerEventData e) => Note("down");

    public void OnPointerUp(PointerEventData e) => Note("up");

    public void OnPointerClick(PointerEventData e) => Note("click");

    public void OnInitializePotentialDrag(PointerEventData e) => Note("init");

    public void OnBeginDrag(PointerEventData e) => Note("begin");

    public void OnDrag(PointerEventData e) => Note("drag");

    public void OnEndDrag(PointerEventData e) => Note("end");

    public void OnDrop(PointerEventData e) => Note("drop");

    public void OnScroll(PointerEventData e) => Note("scroll");
}

/// <summary>A graphic that counts how often it builds its geometry.</summary>
public sealed class CountingGraphic : MaskableGraphic
{
    /// <summary>
    /// Only ever counts up, so compare it with a value read earlier to learn whether a change
    /// caused a rebuild.
    /// </summary>
    public int Builds;

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        Builds++;
        base.OnPopulateMesh(mesh);
    }
}
