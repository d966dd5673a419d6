using Orvane;

// The widget callbacks that scripts set on toggles and snapping scroll views.
[assembly: OrvaneCallback(typeof(Action<bool, MyToggle>))]
[assembly: OrvaneCallback(typeof(Func<bool, MyToggle, bool>))]
[assembly: OrvaneCallback(typeof(Action<Stage.Transform, Stage.Transform, int, int>))]
