using Orvane;

// The client's registered types, in registry order; the rest of the client is reached by reflection.
[assembly: OrvaneBinding(typeof(Orvane.Timer.TimerManager))]
[assembly: OrvaneBinding(typeof(Orvane.Timer.Timer))]
[assembly: OrvaneBinding(typeof(Orvane.Timer.LooperManager))]
[assembly: OrvaneBinding(typeof(PoolManager))]
[assembly: OrvaneBinding(typeof(PrefabPool))]
[assembly: OrvaneBinding(typeof(ResourceManager))]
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

// The callback types that scripts hand to the client as script functions.
[assembly: OrvaneCallback(typeof(Orvane.Timer.TimerDelegate))]
[assembly: OrvaneCallback(typeof(ScriptEventHandlerDelegate))]
[assembly: OrvaneCallback(typeof(AnimationOrTween.OnFinished<UITweener>))]
[assembly: OrvaneCallback(typeof(AnimationOrTween.OnFinished<ActiveAnimation>))]
[assembly: OrvaneCallback(typeof(AnimationOrTween.OnSample))]
[assembly: OrvaneCallback(typeof(Action<Stage.SceneObject>))]
[assembly: OrvaneCallback(typeof(Action<object>))]
[assembly: OrvaneCallback(typeof(Action<object, string, string, string>))]
[assembly: OrvaneCallback(typeof(Action<DebugLogEntry>))]
[assembly: OrvaneCallback(typeof(Action<string, byte[]>))]
[assembly: OrvaneCallback(typeof(Predicate<DebugLogEntry>))]
[assembly: OrvaneCallback(typeof(Action<string>))]
[assembly: OrvaneCallback(typeof(Action))]
[assembly: OrvaneCallback(typeof(Func<bool>))]
[assembly: OrvaneCallback(typeof(Action<Stage.Scene, Stage.LoadSceneMode>))]
[assembly: OrvaneCallback(typeof(Action<Stage.Scene>))]
[assembly: OrvaneCallback(typeof(Action<Stage.Scene, Stage.Scene>))]
[assembly: OrvaneCallback(typeof(System.Comparison<Stage.Transform>))]
[assembly: OrvaneCallback(typeof(HttpListener))]
[assembly: OrvaneCallback(typeof(Action<bool, string>))]
[assembly: OrvaneCallback(typeof(Action<byte[]>))]
[assembly: OrvaneCallback(typeof(Action<Orvane.Net.SendData>))]
[assembly: OrvaneCallback(typeof(Action<int, string>))]
[assembly: OrvaneCallback(typeof(Action<Google.Protobuf.IMessage, Netutils.RawPacket>))]
[assembly: OrvaneCallback(typeof(Action<int, string, Google.Protobuf.IMessage, Netutils.RawPacket, string>))]
[assembly: OrvaneCallback(typeof(Action<System.Numerics.Vector2>))]
[assembly: OrvaneCallback(typeof(Action<System.Numerics.Vector2, System.Numerics.Vector2>))]
[assembly: OrvaneCallback(typeof(Action<System.Numerics.Vector2, float>))]
[assembly: OrvaneCallback(typeof(Action<System.Numerics.Vector2, bool, bool>))]
[assembly: OrvaneCallback(typeof(Action<float>))]
[assembly: OrvaneCallback(typeof(Tavmor.ZkRequestSuccess))]
[assembly: OrvaneCallback(typeof(Tavmor.ZkRequestError))]
