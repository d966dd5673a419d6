/*
 * Builds a small game world without a window: it packs rows, templates and a skeleton into
 * bundles, starts the managers on them and ticks them from a scene behaviour. The constructor's
 * order matters: storage is reset, bundles are written, the manager is initialized, the rows are
 * loaded, and CSFacade.Init comes before the ticker is added. Tests then create actors, advance
 * time with Frames and collect logged errors with TakeErrors. The managers are shared static
 * state, so Dispose must run before another world is built.
 */
using System.Text;
using GameLogic.Actor;
using Stage;
using static Client.Tests.Storage;

namespace Client.Tests.World.Actors;

/// <summary>
/// A headless world for actor and effect tests: real bundles of rows and display templates, the world managers
/// started, and a behaviour that ticks the world inside each frame as the host does.
/// </summary>
public sealed class ActorWorld : IDisposable
{
    /// <summary>
    /// These IDs repeat the m_ID values in the JSON below and must change with them: 1 and 3 are 2D
    /// rows, 2 and 4 are 3D rows, 10 to 12 are effect rows. Rows 3 and 12 name prefabs that no
    /// bundle here holds, for tests of failed loads.
    /// </summary>
    public const int Hero = 1;
    public const int Dragon = 2;
    public const int NoModel = 3;
    public const int Walker = 4;
    public const int Spark = 10;
    public const int SlowSpark = 11;
    public const int Missing = 12;

    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Passes on the frame's own time step, so game time and stage time advance together.
        /// </summary>
        protected override void Update() => CSFacade.Update(Time.DeltaTime);
    }

    readonly ClientStage stage = new();
    readonly List<string> errors = [];
    /// <summary>
    /// Kept in a field because Dispose must take the same delegate off the log event that the
    /// constructor put on.
    /// </summary>
    readonly LogHandler hear;

    public ActorWorld()
    {
        hear = (message, trace, type) =>
        {
            if (type is LogType.Error or LogType.Exception)
                errors.Add(message);
        };
        // Attached before the managers start, so that errors during the start are heard too; they
        // are cleared at the end of the constructor.
        Log.MessageLogged += hear;
        var manager = Reset();
        Bundle(
            Path.Combine(Package, "assetbundles", "datatable.abpack"),
            "datatable.abpack",
            [
                Data(
                    "Actor2DDataTable",
                    """{"m_DataArray": [{"m_ID": 1, "m_PrefabPath": "Model/Hero.prefab", "m_MoveSpeed": 3, "m_UIOffset": 1.5, "m_ScaleFactor2D": 2}, {"m_ID": 3, "m_PrefabPath": "Model/Nothing.prefab"}]}"""
                ),
                Data(
                    "Actor3DDataTable",
                    """{"m_DataArray": [{"m_ID": 2, "m_PrefabPath": "Model/Dragon.prefab", "m_ResourceID": "dragon", "m_MoveSpeed": 2, "m_ColliderRadius": 0.5, "m_ShadowRadius": 0.8}, {"m_ID": 4, "m_PrefabPath": "Model/Walker.prefab", "m_MoveSpeed": 0}]}"""
                ),
                Data(
                    "SpineEffectDataTable",
                    """{"m_DataArray": [{"m_ID": 10, "m_PrefabPath": "Effect/Spark.prefab", "m_AnimationName": "burst", "m_Duration": 1, "m_SortingOrder": 7}, {"m_ID": 11, "m_PrefabPath": "Effect/Spark.prefab", "m_AnimationName": "burst", "m_Delay": 0.5, "m_Duration": 0.2, "m_Loop": true}, {"m_ID": 12, "m_PrefabPath": "Effect/Gone.prefab", "m_Duration": 0.1}, {"m_ID": 0, "m_PrefabPath": "Effect/Spark.prefab", "m_AnimationName": "burst"}, {"m_ID": 1, "m_PrefabPath": "Effect/Spark.prefab", "m_AnimationName": "burst"}, {"m_ID": 2, "m_PrefabPath": "Effect/Spark.prefab", "m_AnimationName": "burst"}]}"""
                ),
                Mask("half.png", 128),
                Mask("full.png", 255),
                Data(
                    "TileMaskDataTable",
                    """{"m_DataArray": [{"m_ID": 5, "m_MaskTex": "half.png"}, {"m_ID": 7, "m_MaskTex": "full.png"}, {"m_ID": 8}]}"""
                ),
                Data("ClientCommonData", """{"m_DataArray": [{"Key": "TeleportThreshold", "Value": "6.5"}]}"""),
            ]
        );
        Bundle(
            Path.Combine(Package, "assetbundles", "actor.abpack"),
            "actor.abpack",
            [
                new("quad.material.json", EntryKind.Material, Encoding.UTF8.GetBytes("""{"shader": "Stage/Sprite"}""")),
                Template(
                    "Actor2D",
                    """{"type": "MeshFilter"}, {"type": "MeshRenderer", "fields": {"SharedMaterial": "quad.material.json"}}, {"type": "SortingGroup"}"""
                ),
                Template("Actor3DShadow", """{"type": "ActorShadow"}"""),
            ]
        );
        // Each template is as small as its tests allow: Walker has an animator with root motion
        // on, and Dragon keeps its skinned mesh on a child named Body, which tests look up by that
        // name.
        Bundle(
            Path.Combine(Package, "assetbundles", "model.abpack"),
            "model.abpack",
            [
                Template("Hero", """{"type": "SortingGroup"}"""),
                Template("Walker", """{"type": "Animator", "fields": {"ApplyRootMotion": true}}"""),
                Template(
                    "Dragon",
                    """{"type": "SortingGroup"}""",
                    """[{"name": "Body", "components": [{"type": "SkinnedMeshRenderer"}]}]"""
                ),
            ]
        );
        // The effect rows play the animation by its name, burst, so the name here must match
        // m_AnimationName. It lasts 0.5 s, while the rows set durations of their own, such as 1 s
        // for row 10 and 0.2 s for row 11.
        Bundle(
            Path.Combine(Package, "assetbundles", "effect.abpack"),
            "effect.abpack",
            [
                new(
                    "spark-bones.asset.json",
                    EntryKind.Data,
                    Encoding.UTF8.GetBytes(
                        """{"type": "SkeletonData", "fields": {"Bones": [{"Name": "root", "Length": 1}], "Animations": [{"Name": "burst", "Duration": 0.5, "Bones": []}]}}"""
                    ),
                    """{"type": "SkeletonData"}"""
                ),
                Template(
                    "Spark",
                    """{"type": "SkeletonAnimation", "fields": {"SkeletonData": "spark-bones.asset.json"}}"""
                ),
            ]
        );
        manager.Initialize();
        CSFacade.ReloadData();
        CSFacade.Init();
        // Added last, so the first tick finds the managers already started.
        new SceneObject("world").AddComponent<Ticker>();
        // The tables this world has no rows for have said so.
        errors.Clear();
    }

    /// <summary>Error and exception lines logged since the world started (or since the last <see cref="TakeErrors"/>).</summary>
    public List<string> TakeErrors()
    {
        // Copied before the clear, since handing out the list itself would give the caller an
        // empty one that later errors fill again.
        var taken = new List<string>(errors);
        errors.Clear();
        return taken;
    }

    /// <summary>Runs frames of 1/60 s; the world ticks once in each.</summary>
    public void Frames(int count = 1) => stage.Frames(count);

    public Engine Engine => stage.Engine;

    public void Dispose()
    {
        // The managers let go of their actors first, then the pool is shut down, and the stage
        // under them goes last. The log event is static, so without the unsubscription it would
        // keep this world alive and go on filling its list.
        CSFacade.UnInit();
        PoolManager.Instance.Shutdown();
        Log.MessageLogged -= hear;
        stage.Dispose();
    }

    /// <summary>
    /// The type is written into both the content and the entry's meta. The fields text is pasted in
    /// as it is, so it must be a complete JSON object.
    /// </summary>
    static PackedEntry Data(string type, string fields) =>
        new(
            type + ".asset.json",
            EntryKind.Data,
            Encoding.UTF8.GetBytes("{\"type\": \"" + type + "\", \"fields\": " + fields + "}"),
            "{\"type\": \"" + type + "\"}"
        );

    /// <summary>A terrain mask of one alpha all over.</summary>
    static PackedEntry Mask(string name, byte alpha)
    {
        // 8 by 8 pixels of 4 bytes make 256 bytes; each step of 4 writes one white pixel with the
        // given alpha in its last byte.
        var rgba = new byte[8 * 8 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (255, 255, 255, alpha);
        return new(name, EntryKind.Image, ImageDecoder.EncodePng(8, 8, rgba));
    }

    /// <summary>
    /// Components come as a bare comma-separated list that gets its brackets here, while children
    /// must bring their own, as the default "[]" does. Mixing the two up gives broken JSON.
    /// </summary>
    static PackedEntry Template(string name, string components, string children = "[]") =>
        new(
            name + ".template.json",
            EntryKind.Template,
            Encoding.UTF8.GetBytes(
                "{\"name\": \"" + name + "\", \"components\": [" + components + "], \"children\": " + children + "}"
            )
        );

    /// <summary>
    /// Throws where the facade would return null, so a broken setup stops the test at the creation
    /// and not at a later null.
    /// </summary>
    public static Actor2DEntity Hero2D(float x = 0, float y = 0) =>
        CSFacade.CreateActor2D(Hero, new(x, y)) ?? throw new InvalidOperationException("no 2D actor");

    public static Actor3DEntity Dragon3D(float x = 0, float y = 0) =>
        CSFacade.CreateActor3D(Dragon, new(x, y)) ?? throw new InvalidOperationException("no 3D actor");
}
