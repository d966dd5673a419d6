namespace Stage;

/// <summary>Scene loads, unloads and the active scene of the current engine.</summary>
public static class SceneManager
{
    static Engine Engine => Engine.Require();

    /// <summary>Where scene names are looked up; content sets it.</summary>
    public static ISceneSource? Source
    {
        get => Engine.SceneSource;
        set => Engine.SceneSource = value;
    }

    /// <summary>Loaded scenes, the one that keeps objects across loads excluded.</summary>
    public static int SceneCount => Engine.LoadedScenes.Count;

    public static int SceneCountInBuildSettings => Engine.SceneSource?.SceneCount ?? 0;

    public static Scene GetActiveScene() => Engine.ActiveScene;

    public static bool SetActiveScene(Scene scene) => Engine.SetActiveScene(scene);

    public static Scene GetSceneAt(int index) => new(Engine.LoadedScenes[index].Handle);

    public static Scene GetSceneByName(string name) => Engine.LoadedSceneWhere(s => s.Name == name);

    public static Scene GetSceneByBuildIndex(int buildIndex) =>
        Engine.LoadedSceneWhere(s => s.BuildIndex == buildIndex);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public static void LoadScene(string name) => LoadScene(name, LoadSceneMode.Single);

    public static void LoadScene(string name, LoadSceneMode mode) => Engine.LoadScene(name, mode, false);

    public static void LoadScene(int buildIndex) => LoadScene(buildIndex, LoadSceneMode.Single);

    public static void LoadScene(int buildIndex, LoadSceneMode mode) =>
        Engine.LoadScene(Engine.SceneNameAt(buildIndex), mode, false);

    /// <summary>Loads a scene over the coming frames; the operation finishes when its objects are awake.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => LoadSceneAsync(name, LoadSceneMode.Single);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode) => Engine.LoadScene(name, mode, true);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(buildIndex, LoadSceneMode.Single);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode) =>
        Engine.LoadScene(Engine.SceneNameAt(buildIndex), mode, true);

    /// <summary>Unloads a loaded scene at the start of the next frame; null when it is not loaded or is the last one.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene scene) => Engine.UnloadScene(scene);

    public static AsyncOperation? UnloadSceneAsync(string name) => Engine.UnloadScene(GetSceneByName(name));

    /// <summary>A new empty scene, loaded at once beside the others.</summary>
    public static Scene CreateScene(string name) => Engine.CreateScene(name);

    /// <summary>Moves a root object (with its children) into another loaded scene.</summary>
    public static void MoveObjectToScene(SceneObject target, Scene scene) => Engine.MoveToScene(target, scene);

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => Engine.SceneLoaded += value;
        remove => Engine.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => Engine.SceneUnloaded += value;
        remove => Engine.SceneUnloaded -= value;
    }

    /// <summary>Previous active scene, then the new one.</summary>
    public static event Action<Scene, Scene> ActiveSceneChanged
    {
        add => Engine.ActiveSceneChanged += value;
        remove => Engine.ActiveSceneChanged -= value;
    }
}
