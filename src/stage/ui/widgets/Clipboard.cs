namespace Stage;

/// <summary>Where the clipboard's text really lives: the desktop's, when the windowed platform provides one.</summary>
public interface IClipboardBackend
{
    string GetText();

    void SetText(string text);
}

/// <summary>
/// The text clipboard that input fields copy to and paste from. Until a platform sets <see cref="Backend"/> it
/// keeps the text within the process, so copy and paste work between the game's own fields, headless too.
/// </summary>
public static class Clipboard
{
    sealed class InProcess : IClipboardBackend
    {
        string m_Text = "";

        public string GetText() => m_Text;

        public void SetText(string text) => m_Text = text;
    }

    static IClipboardBackend s_Backend = new InProcess();

    /// <summary>Null puts back the process's own clipboard.</summary>
    public static IClipboardBackend? Backend
    {
        get => s_Backend;
        set => s_Backend = value ?? new InProcess();
    }

    /// <summary>The clipboard's text; empty when it holds none or the backend fails (which is logged).</summary>
    public static string Text
    {
        get
        {
            try
            {
                return s_Backend.GetText() ?? "";
            }
            catch (Exception error)
            {
                Log.Exception(error);
                return "";
            }
        }
        set
        {
            try
            {
                s_Backend.SetText(value ?? "");
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}
