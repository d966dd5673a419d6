using System.Numerics;

namespace Stage;

/// <summary>
/// The input of the current frame, filled from the platform's events at the start of each frame: the mouse,
/// keys, typed text and fingers, with what went down and up during this frame. It also passes the window's
/// notifications (resize, focus, pause, quit, low memory) on to the engine.
/// </summary>
public sealed class InputState : IPlatformEvents
{
    const int MouseButtons = 8;
    static readonly int s_KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    sealed class Finger
    {
        public long Platform;
        public int Id;
        public Vector2 Position;
        public Vector2 FrameStart;
        public TouchPhase Phase;
    }

    readonly Engine m_Engine;
    readonly bool[] m_KeyHeld = new bool[s_KeyCount];
    readonly int[] m_KeyDownFrame = new int[s_KeyCount];
    readonly int[] m_KeyUpFrame = new int[s_KeyCount];
    readonly bool[] m_ButtonHeld = new bool[MouseButtons];
    readonly int[] m_ButtonDownFrame = new int[MouseButtons];
    readonly int[] m_ButtonUpFrame = new int[MouseButtons];
    readonly double[] m_ButtonDownTime = new double[MouseButtons];
    readonly double[] m_ButtonUpTime = new double[MouseButtons];
    readonly List<Finger> m_Fingers = [];
    readonly List<Finger> m_SpareFingers = [];
    readonly List<Touch> m_Touches = [];
    string m_Text = "";
    int m_Frame = -1;
    Vector2 m_MouseFrameStart;

    internal InputState(Engine engine)
    {
        m_Engine = engine;
        Array.Fill(m_KeyDownFrame, int.MinValue);
        Array.Fill(m_KeyUpFrame, int.MinValue);
        Array.Fill(m_ButtonDownFrame, int.MinValue);
        Array.Fill(m_ButtonUpFrame, int.MinValue);
    }

    /// <summary>Pixels from the bottom left of the screen.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse moved this frame.</summary>
    public Vector2 MouseDelta => MousePosition - m_MouseFrameStart;

    /// <summary>Wheel steps this frame; y positive is away from the user.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>The text typed this frame.</summary>
    public string InputString => m_Text;

    public bool AnyKey { get; private set; }

    public bool AnyKeyDown { get; private set; }

    public int TouchCount => m_Touches.Count;

    public IReadOnlyList<Touch> Touches => m_Touches;

    public Touch GetTouch(int index) =>
        index >= 0 && index < m_Touches.Count
            ? m_Touches[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, "there are " + m_Touches.Count + " touches");

    public bool GetKey(Key key) => m_KeyHeld[Index(key)];

    public bool GetKeyDown(Key key) => m_KeyDownFrame[Index(key)] == m_Frame;

    public bool GetKeyUp(Key key) => m_KeyUpFrame[Index(key)] == m_Frame;

    /// <summary>Button 0 is the left, 1 the right, 2 the middle.</summary>
    public bool GetMouseButton(int button) => m_ButtonHeld[Button(button)];

    public bool GetMouseButtonDown(int button) => m_ButtonDownFrame[Button(button)] == m_Frame;

    public bool GetMouseButtonUp(int button) => m_ButtonUpFrame[Button(button)] == m_Frame;

    /// <summary>
    /// Seconds since start-up when the button last went down: when it happened, as the platform recorded it, or
    /// else the start of the frame that read it. A press measured by these times keeps its length through a stall.
    /// </summary>
    public double GetMouseButtonDownTime(int button) => m_ButtonDownTime[Button(button)];

    /// <summary>Seconds since start-up when the button last went up, as <see cref="GetMouseButtonDownTime"/>.</summary>
    public double GetMouseButtonUpTime(int button) => m_ButtonUpTime[Button(button)];

    static int Index(Key key) =>
        (int)key >= 0 && (int)key < s_KeyCount
            ? (int)key
            : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");

    static int Button(int button) =>
        button is >= 0 and < MouseButtons
            ? button
            : throw new ArgumentOutOfRangeException(
                nameof(button),
                button,
                "mouse buttons are 0 to " + (MouseButtons - 1)
            );

    /// <summary>Starts a frame: this-frame state is cleared, fingers that lifted last frame are gone.</summary>
    internal void BeginFrame()
    {
        m_Frame++;
        m_Text = "";
        MouseScrollDelta = Vector2.Zero;
        m_MouseFrameStart = MousePosition;
        AnyKeyDown = false;
        for (var i = m_Fingers.Count - 1; i >= 0; i--)
        {
            var finger = m_Fingers[i];
            if (finger.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                m_Fingers.RemoveAt(i);
                m_SpareFingers.Add(finger);
                continue;
            }
            finger.Phase = TouchPhase.Stationary;
            finger.FrameStart = finger.Position;
        }
        RebuildTouches();
    }

    void RebuildTouches()
    {
        m_Touches.Clear();
        foreach (var finger in m_Fingers)
            m_Touches.Add(new Touch(finger.Id, finger.Position, finger.Position - finger.FrameStart, finger.Phase));
    }

    void IPlatformEvents.MouseMoved(Vector2 position) => MousePosition = position;

    void IPlatformEvents.MouseButton(int button, bool down, Vector2 position) =>
        Button(button, down, position, m_Engine.Clock.RealTimeSinceStartup);

    void IPlatformEvents.MouseButton(int button, bool down, Vector2 position, double time) =>
        Button(button, down, position, m_Engine.Clock.SinceStartup(time));

    void Button(int button, bool down, Vector2 position, double time)
    {
        MousePosition = position;
        if (button is < 0 or >= MouseButtons)
            return;
        if (down && !m_ButtonHeld[button])
        {
            m_ButtonDownFrame[button] = m_Frame;
            m_ButtonDownTime[button] = time;
            AnyKeyDown = true;
        }
        else if (!down && m_ButtonHeld[button])
        {
            m_ButtonUpFrame[button] = m_Frame;
            m_ButtonUpTime[button] = time;
        }
        m_ButtonHeld[button] = down;
        UpdateAnyKey();
    }

    void IPlatformEvents.MouseWheel(Vector2 delta) => MouseScrollDelta += delta;

    void IPlatformEvents.Key(Key key, bool down)
    {
        var index = (int)key;
        if (index <= 0 || index >= s_KeyCount)
            return;
        if (down && !m_KeyHeld[index])
        {
            m_KeyDownFrame[index] = m_Frame;
            AnyKeyDown = true;
        }
        else if (!down && m_KeyHeld[index])
            m_KeyUpFrame[index] = m_Frame;
        m_KeyHeld[index] = down;
        UpdateAnyKey();
    }

    void UpdateAnyKey() => AnyKey = Array.IndexOf(m_KeyHeld, true) >= 0 || Array.IndexOf(m_ButtonHeld, true) >= 0;

    void IPlatformEvents.TextEntered(string text) => m_Text += text;

    void IPlatformEvents.TextComposing(string text, int cursor)
    {
        TextComposition.Text = text;
        TextComposition.Cursor = Math.Clamp(cursor, 0, TextComposition.Text.Length);
    }

    void IPlatformEvents.Touch(long finger, TouchPhase phase, Vector2 position)
    {
        var found = m_Fingers.Find(f =>
            f.Platform == finger && f.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)
        );
        if (found is null)
        {
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                return;
            found = m_SpareFingers.Count > 0 ? m_SpareFingers[^1] : new Finger();
            if (m_SpareFingers.Count > 0)
                m_SpareFingers.RemoveAt(m_SpareFingers.Count - 1);
            found.Platform = finger;
            found.Id = FreeId();
            found.FrameStart = position;
            found.Phase = TouchPhase.Began;
            m_Fingers.Add(found);
        }
        else if (phase is TouchPhase.Ended or TouchPhase.Canceled)
            found.Phase = phase;
        else if (found.Phase != TouchPhase.Began && position != found.Position)
            found.Phase = TouchPhase.Moved;
        found.Position = position;
        RebuildTouches();
    }

    /// <summary>The smallest finger id no finger on the screen has: ids are small and reused, as scripts expect.</summary>
    int FreeId()
    {
        for (var id = 0; ; id++)
            if (!m_Fingers.Exists(f => f.Id == id))
                return id;
    }

    void IPlatformEvents.Resized(int width, int height) => m_Engine.Screen.Resized(width, height);

    void IPlatformEvents.FocusChanged(bool focused) => m_Engine.SetFocus(focused);

    void IPlatformEvents.PauseChanged(bool paused) => m_Engine.SetPaused(paused);

    void IPlatformEvents.QuitRequested() => m_Engine.Quit();

    void IPlatformEvents.LowMemory() => m_Engine.RaiseLowMemory();
}
