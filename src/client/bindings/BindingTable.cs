using Orvane;

// The client's registered types, in registry order; the rest of the client is reached by reflection.
[assembly: OrvaneBinding(typeof(Orvane.Timer.TimerManager))]
[assembly: OrvaneBinding(typeof(Orvane.Timer.Timer))]
[assembly: OrvaneBinding(typeof(Orvane.Timer.LooperManager))]
[assembly: OrvaneBinding(typeof(SoundManager))]
[assembly: OrvaneBinding(typeof(EngineUtil))]
[assembly: OrvaneBinding(typeof(TimeUtil))]
[assembly: OrvaneBinding(typeof(FileUtil))]
[assembly: OrvaneBinding(typeof(RandomUtil))]
[assembly: OrvaneBinding(typeof(HttpUtil))]

// The callback types that scripts hand to the client as script functions.
[assembly: OrvaneCallback(typeof(Orvane.Timer.TimerDelegate))]
[assembly: OrvaneCallback(typeof(Action<object>))]
[assembly: OrvaneCallback(typeof(Action<object, string, string, string>))]
[assembly: OrvaneCallback(typeof(System.Comparison<Stage.Transform>))]
[assembly: OrvaneCallback(typeof(HttpListener))]
