using Orvane;

// The tween shortcuts and settings join the bindings of the types they extend, as methods of those types.
[assembly: OrvaneExtensionClass(typeof(Stage.TweenShortcuts))]
[assembly: OrvaneExtensionClass(typeof(Stage.TweenSettings))]

// The registered types, in registry order: each is served by its generated binding and published as a global
// under its full name; every other type is reached by reflection. The order is the order of publication.

// The engine.
[assembly: OrvaneBinding(typeof(Stage.Application))]
[assembly: OrvaneBinding(typeof(Stage.SystemInfo))]
[assembly: OrvaneBinding(typeof(Stage.Time))]
[assembly: OrvaneBinding(typeof(Stage.Input))]
[assembly: OrvaneBinding(typeof(Stage.Clipboard))]
[assembly: OrvaneBinding(typeof(Stage.Screen))]
[assembly: OrvaneBinding(typeof(Stage.SceneManager))]
[assembly: OrvaneBinding(typeof(Stage.Scene))]
[assembly: OrvaneBinding(typeof(Stage.ContentBundle))]
[assembly: OrvaneBinding(typeof(Stage.Texture2D))]
[assembly: OrvaneBinding(typeof(Stage.Texture3D))]
[assembly: OrvaneBinding(typeof(Stage.AudioClip))]
[assembly: OrvaneBinding(typeof(Stage.TextAsset))]
[assembly: OrvaneBinding(typeof(Stage.Sprite))]
[assembly: OrvaneBinding(typeof(Stage.SceneObject))]
[assembly: OrvaneBinding(typeof(Stage.Transform))]
[assembly: OrvaneBinding(typeof(Stage.Animator))]
[assembly: OrvaneBinding(typeof(Stage.BoxCollider))]
[assembly: OrvaneBinding(typeof(Stage.BoxCollider2D))]
[assembly: OrvaneBinding(typeof(Stage.Rigidbody))]
[assembly: OrvaneBinding(typeof(Stage.Rigidbody2D))]
[assembly: OrvaneBinding(typeof(Stage.PolygonCollider2D))]
[assembly: OrvaneBinding(typeof(Stage.Physics))]
[assembly: OrvaneBinding(typeof(Stage.Physics2D))]
[assembly: OrvaneBinding(typeof(Stage.Camera))]
[assembly: OrvaneBinding(typeof(Stage.SpriteRenderer))]
[assembly: OrvaneBinding(typeof(Stage.SortingGroup))]
[assembly: OrvaneBinding(typeof(Stage.WebRequest))]
[assembly: OrvaneBinding(typeof(Stage.WebForm))]
[assembly: OrvaneBinding(typeof(Stage.RectTransform))]
[assembly: OrvaneBinding(typeof(Stage.Canvas))]
[assembly: OrvaneBinding(typeof(Stage.CanvasGroup))]

// The interface toolkit.
[assembly: OrvaneBinding(typeof(Stage.CanvasScaler))]
[assembly: OrvaneBinding(typeof(Stage.GraphicRaycaster))]
[assembly: OrvaneBinding(typeof(Stage.MaskableGraphic))]
[assembly: OrvaneBinding(typeof(Stage.Image))]
[assembly: OrvaneBinding(typeof(Stage.Text))]
[assembly: OrvaneBinding(typeof(Stage.Slider))]
[assembly: OrvaneBinding(typeof(Stage.Scrollbar))]
[assembly: OrvaneBinding(typeof(Stage.Dropdown))]
[assembly: OrvaneBinding(typeof(Stage.ScrollRect))]
[assembly: OrvaneBinding(typeof(Stage.Button))]
[assembly: OrvaneBinding(typeof(Stage.InputField))]
[assembly: OrvaneBinding(typeof(Stage.Toggle))]
[assembly: OrvaneBinding(typeof(Stage.ToggleGroup))]

// Rich-text labels: in the world, then in the interface.
[assembly: OrvaneBinding(typeof(Stage.TextRenderer))]
[assembly: OrvaneBinding(typeof(Stage.RichLabel))]

// Interface events.
[assembly: OrvaneBinding(typeof(Stage.EventSystem))]
[assembly: OrvaneBinding(typeof(Stage.PointerEventData))]
[assembly: OrvaneBinding(typeof(Stage.StandaloneInputModule))]

// The client, first group.
[assembly: OrvaneBinding(typeof(Orvane.Timer.TimerManager))]
[assembly: OrvaneBinding(typeof(Orvane.Timer.Timer))]
[assembly: OrvaneBinding(typeof(Orvane.Timer.LooperManager))]
[assembly: OrvaneBinding(typeof(PoolManager))]
[assembly: OrvaneBinding(typeof(PrefabPool))]
[assembly: OrvaneBinding(typeof(ResourceManager))]
// A null type would let the bundle form take a patched load's three texts, so the patched forms come first.
[assembly: OrvaneOverloadOrder(
    typeof(ResourceManager),
    "LoadResource",
    "string, string, string",
    "string, string, string, System.Type",
    "string, string, System.Type",
    "string, string"
)]
[assembly: OrvaneOverloadOrder(
    typeof(ResourceManager),
    "LoadResourceAsync",
    "string, string, string",
    "string, string, string, System.Type",
    "string, string, System.Type",
    "string, string"
)]
[assembly: OrvaneBinding(typeof(SoundManager))]
[assembly: OrvaneBinding(typeof(EngineUtil))]
[assembly: OrvaneBinding(typeof(TimeUtil))]
[assembly: OrvaneBinding(typeof(FileUtil))]
[assembly: OrvaneBinding(typeof(RandomUtil))]
[assembly: OrvaneBinding(typeof(HttpUtil))]
[assembly: OrvaneBinding(typeof(ScriptUtil))]
[assembly: OrvaneOverloadOrder(
    typeof(ScriptUtil),
    "AddComponent",
    "Stage.EngineObject, string",
    "Stage.EngineObject, Orvane.ScriptInstance",
    "Stage.EngineObject, Orvane.ScriptInstance, string"
)]
[assembly: OrvaneBinding(typeof(Orvane.Config.GameConfig))]
[assembly: OrvaneBinding(typeof(Orvane.Config.LocalGlobalConfig))]
[assembly: OrvaneBinding(typeof(Orvane.Config.LocalPlayerConfig))]
[assembly: OrvaneBinding(typeof(GlobalConfig))]
[assembly: OrvaneBinding(typeof(PlayerConfig))]

// Tweens: one binding serves the base type and every tween kind.
[assembly: OrvaneBinding(typeof(Stage.Tween))]
[assembly: OrvaneBinding(typeof(Stage.Tweener), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(typeof(Stage.TweenCore<float, Stage.FloatPlugin>), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(typeof(Stage.TweenCore<double, Stage.DoublePlugin>), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(typeof(Stage.TweenCore<int, Stage.IntPlugin>), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(typeof(Stage.TweenCore<uint, Stage.UIntPlugin>), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(typeof(Stage.TweenCore<long, Stage.LongPlugin>), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(typeof(Stage.TweenCore<ulong, Stage.ULongPlugin>), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(
    typeof(Stage.TweenCore<System.Numerics.Vector2, Stage.Vector2Plugin>),
    BindingOf = typeof(Stage.Tween)
)]
[assembly: OrvaneBinding(
    typeof(Stage.TweenCore<System.Numerics.Vector3, Stage.Vector3Plugin>),
    BindingOf = typeof(Stage.Tween)
)]
[assembly: OrvaneBinding(
    typeof(Stage.TweenCore<System.Numerics.Vector4, Stage.Vector4Plugin>),
    BindingOf = typeof(Stage.Tween)
)]
[assembly: OrvaneBinding(
    typeof(Stage.TweenCore<System.Numerics.Vector3, Stage.PathPlugin>),
    BindingOf = typeof(Stage.Tween)
)]
[assembly: OrvaneBinding(typeof(Stage.TweenCore<string, Stage.TextPlugin>), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(typeof(Stage.TweenCore<Stage.Rect, Stage.RectPlugin>), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(typeof(Stage.TweenCore<Stage.Color, Stage.ColorPlugin>), BindingOf = typeof(Stage.Tween))]
[assembly: OrvaneBinding(
    typeof(Stage.TweenCore<System.Numerics.Quaternion, Stage.RotationPlugin>),
    BindingOf = typeof(Stage.Tween)
)]
[assembly: OrvaneBinding(typeof(Stage.Sequence))]

// Skeletal animation.
[assembly: OrvaneBinding(typeof(Stage.SkeletonAnimation))]
[assembly: OrvaneBinding(typeof(Stage.Skeleton))]

// The client, second group.
[assembly: OrvaneBinding(typeof(CSFacade))]
[assembly: OrvaneBinding(typeof(MapWay))]
[assembly: OrvaneBinding(typeof(MapPlace))]
[assembly: OrvaneBinding(typeof(TileData))]
[assembly: OrvaneBinding(typeof(TileDataSprite))]
[assembly: OrvaneBinding(typeof(TileDataSpine))]
[assembly: OrvaneBinding(typeof(GameLogic.Actor.Actor2DEntity))]
[assembly: OrvaneBinding(typeof(GameLogic.Actor.Actor3DEntity))]
[assembly: OrvaneBinding(typeof(GameSocket))]
[assembly: OrvaneBinding(typeof(Netutils.RawPacket))]
[assembly: OrvaneBinding(typeof(Netutils.RawAny))]
[assembly: OrvaneBinding(typeof(Netutils.Ping))]
[assembly: OrvaneBinding(typeof(Msg.GameReq))]
[assembly: OrvaneBinding(typeof(Msg.GameResp))]
[assembly: OrvaneBinding(typeof(Google.Protobuf.ByteString))]
