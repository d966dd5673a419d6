using System.Collections;
using System.Numerics;
using Orvane.Client;
using Stage;

/// <summary>
/// Toast messages over everything else. Texts queue up and are revealed one every <see cref="HINT_WAIT_LENGTH"/>
/// seconds: each new label appears at the bottom of the stack, scales in and lives <see cref="HINT_LIFE"/> seconds,
/// while the older ones move up; at most <see cref="HINT_COUNT"/> show, the oldest going first. Labels are parked
/// and reused, never destroyed, on a canvas of its own that survives scene loads until <see cref="Shutdown"/>.
/// </summary>
public sealed partial class PromptLabel : Behaviour
{
    public static readonly int HINT_COUNT = 20;
    public static readonly float HINT_LIFE = 3.0f;
    public static readonly int HINT_FONT_SIZE = 30;
    public static readonly int HINT_START_POSITION = -200;
    public static readonly int HINT_SPACE = 35;
    public static readonly float HINT_ANIMATION_LENGTH = 0.1f;
    public static readonly float HINT_WAIT_LENGTH = 0.05f;
    public static readonly int SortingOrder = 200;
    public static readonly Vector3 START_SCALE = Vector3.Zero;
    public static readonly int ResolutionWidght = 1334;
    public static readonly int ResolutionHeight = 750;

    static readonly Vector2 ShadowDistance = new(3, -3);

    public static PromptLabel? instance;

    /// <summary>The font of labels made from now on; none: the resource manager's default.</summary>
    public static Font? font;

    /// <summary>A text is being revealed; the next waits for it.</summary>
    public bool m_Wait;
    public Queue<string> m_HintStack = new();

    /// <summary>The labels showing, newest first.</summary>
    public List<LabelElement> m_Hints = [];
    public Queue<LabelElement> m_Caches = new();

    public static void Show(string text)
    {
        if (instance is not { IsDestroyed: false })
        {
            var canvas = ResourceManager.Instance.NewCanvas(
                "PromptLabel",
                ResolutionWidght,
                ResolutionHeight,
                SortingOrder
            );
            DontDestroyOnLoad(canvas.SceneObject);
            instance = canvas.SceneObject.AddComponent<PromptLabel>();
        }
        instance.AddLabel(text);
    }

    public static void Shutdown()
    {
        if (instance is { IsDestroyed: false } shown)
            DestroyImmediate(shown.SceneObject);
        instance = null;
    }

    public static void SetFont(Font? value) => font = value;

    public void AddLabel(string text)
    {
        m_HintStack.Enqueue(text ?? "");
        SendMessage("Check");
    }

    IEnumerator Check()
    {
        if (m_Wait || m_HintStack.Count == 0)
            yield break;
        m_Wait = true;
        Reveal();
        yield return new WaitForSeconds(HINT_WAIT_LENGTH);
        m_Wait = false;
        SendMessage("Check");
    }

    void Reveal()
    {
        try
        {
            var label = GetLabel();
            label.SendMessage("Show", m_HintStack.Dequeue());
            label.Transform.LocalScale = START_SCALE;
            TweenScale.Begin(label.SceneObject, HINT_ANIMATION_LENGTH, Vector3.One);
            m_Hints.Insert(0, label);
            if (m_Hints.Count > HINT_COUNT)
                RemoveLabel(m_Hints[HINT_COUNT]);
            ResetPosition();
        }
        catch (Exception error)
        {
            HostLog.Write(HostLog.Error, "PromptLabel.Check is error : " + ErrorText.Of(error));
        }
    }

    /// <summary>A parked label, or a new one when none is parked; active.</summary>
    public LabelElement GetLabel()
    {
        LabelElement label;
        if (!m_Caches.TryDequeue(out var parked))
        {
            var text = ResourceManager.Instance.NewText;
            text.SceneObject.AddComponent<Shadow>().EffectDistance = ShadowDistance;
            if (font is not null)
                text.Font = font;
            text.FontSize = HINT_FONT_SIZE;
            text.Color = Color.White;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RectTransform.SizeDelta = Vector2.Zero;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.VerticalOverflow = VerticalWrapMode.Overflow;
            EngineUtil.AddChild(SceneObject, text.SceneObject);
            label = text.SceneObject.AddComponent<LabelElement>();
        }
        else
            label = parked;
        label.SceneObject.SetActive(true);
        return label;
    }

    /// <summary>Takes the label off the stack and parks it; parking ends its life, so it is not removed twice.</summary>
    public void RemoveLabel(LabelElement label)
    {
        m_Hints.Remove(label);
        m_Caches.Enqueue(label);
        label.SceneObject.SetActive(false);
    }

    /// <summary>Stacks the labels upwards from the newest.</summary>
    public void ResetPosition()
    {
        for (var i = 0; i < m_Hints.Count; i++)
        {
            var transform = m_Hints[i].Transform;
            var position = transform.LocalPosition;
            transform.LocalPosition = position with { Y = HINT_START_POSITION + HINT_SPACE * i };
        }
    }
}
