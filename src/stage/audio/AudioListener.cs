namespace Stage;

/// <summary>
/// The ears of the scene. Sound is not placed in space, so where the listener sits changes nothing; its static
/// volume and pause act on the whole mix, from the next frame on.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static float s_Volume = 1;

    /// <summary>Factor on everything heard, 0 to 1.</summary>
    public static float Volume
    {
        get => s_Volume;
        set => s_Volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every sound where it is, and silences the mix, until cleared.</summary>
    public static bool Pause { get; set; }
}
