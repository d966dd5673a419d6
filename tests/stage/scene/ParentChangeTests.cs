/*
 * Checks who is told when a transform gets a new parent. Listener writes its object's name and
 * current parent to a static list, which the test clears between steps.
 */
namespace Stage.Tests;

public class ParentChangeTests
{
    sealed class Listener : Behaviour
    {
        public static readonly List<string> Heard = [];

        protected internal override void OnTransformParentChanged() =>
            Heard.Add(SceneObject.Name + " under " + (Transform.Parent?.SceneObject.Name ?? "nothing"));
    }

    [Fact]
    public void TheMovedObjectAndItsDescendantsHearItOnlyWhileLive()
    {
        using var stage = new TestStage();
        Listener.Heard.Clear();
        var moved = new SceneObject("moved");
        moved.AddComponent<Listener>();
        var child = new SceneObject("child");
        child.Transform.SetParent(moved.Transform);
        var quiet = new SceneObject("quiet");
        quiet.Transform.SetParent(child.Transform);
        child.AddComponent<Listener>();
        quiet.AddComponent<Listener>().Enabled = false;
        // Parenting child under moved tells moved nothing, and the others were parented before
        // they had listeners.
        Assert.Empty(Listener.Heard);

        var home = new SceneObject("home");
        moved.Transform.SetParent(home.Transform);
        // Setting the same parent again is no change and adds no second notice.
        moved.Transform.SetParent(home.Transform);
        // The child hears of it though its own parent stayed the same; quiet is disabled and stays
        // silent.
        Assert.Equal(["moved under home", "child under moved"], Listener.Heard);

        // An object that moves under an inactive parent is no longer live, and hears nothing.
        Listener.Heard.Clear();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        moved.Transform.SetParent(hidden.Transform);
        Assert.Empty(Listener.Heard);
    }
}
