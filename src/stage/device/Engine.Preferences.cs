namespace Stage;

public sealed partial class Engine
{
    PreferenceStore? m_Preferences;

    /// <summary>The preferences of the data folder; made on first use, so set the data folder before.</summary>
    public PreferenceStore PreferenceStore =>
        m_Preferences ??= new PreferenceStore(Path.Combine(DataFolder, "preferences.json"));

    void SavePreferences() => m_Preferences?.SaveIfChanged();
}
