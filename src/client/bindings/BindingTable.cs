using Orvane;

// The client's registered types, in registry order; the rest of the client is reached by reflection.
[assembly: OrvaneBinding(typeof(Orvane.Timer.TimerManager))]
[assembly: OrvaneBinding(typeof(Orvane.Timer.Timer))]
[assembly: OrvaneBinding(typeof(Orvane.Timer.LooperManager))]
[assembly: OrvaneBinding(typeof(PoolManager))]
[assembly: OrvaneBinding(typeof(PrefabPool))]
[assembly: OrvaneBinding(typeof(ResourceManager))]
[assembly: OrvaneBinding(typeof(TimeUtil))]
[assembly: OrvaneBinding(typeof(FileUtil))]
[assembly: OrvaneBinding(typeof(RandomUtil))]

// The callback types that scripts hand to the client as script functions.
[assembly: OrvaneCallback(typeof(Orvane.Timer.TimerDelegate))]
[assembly: OrvaneCallback(typeof(Action<object>))]
[assembly: OrvaneCallback(typeof(Action<object, string, string, string>))]
