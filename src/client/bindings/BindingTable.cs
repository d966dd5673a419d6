using Orvane;

// The client's registered types, in registry order; the rest of the client is reached by reflection.
[assembly: OrvaneBinding(typeof(EngineUtil))]
[assembly: OrvaneBinding(typeof(FileUtil))]
[assembly: OrvaneBinding(typeof(RandomUtil))]

// The callback types that client code takes from scripts.
[assembly: OrvaneCallback(typeof(System.Comparison<Stage.Transform>))]
