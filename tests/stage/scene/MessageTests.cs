/*
 * Checks calling methods by name on an object, down its tree and up through its ancestors.
 * Receiver writes what it hears to its own list, so each test can tell which receiver was reached
 * and with which overload. Methods returning an enumerator are run as routines and need frames to
 * finish.
 */
using System.Collections;

namespace Stage.Tests;

public class MessageTests
{
    public class Receiver : Behaviour
    {
        public readonly List<string> Heard = [];

        void Ping() => Heard.Add("ping");

        /// <summary>
        /// Shares its name with the string overload; the type of the argument picks one, so 5 gives
        /// "int 5" and "five" gives "text five".
        /// </summary>
        void Take(int value) => Heard.Add("int " + value);

        void Take(string value) => Heard.Add("text " + value);

        public virtual void Over() => Heard.Add("base");

        IEnumerator Later(string text)
        {
            yield return null;
            Heard.Add("later " + text);
        }

        void Fails() => throw new InvalidOperationException("receiver failed");
    }

    public sealed class Derived : Receiver
    {
        /// <summary>
        /// Only the override runs for a Derived, so its list holds "derived" without "base".
        /// </summary>
        public override void Over() => Heard.Add("derived");
    }

    [Fact]
    public void AMessageReachesEveryBehaviourWithAMatchingMethod()
    {
        using var stage = new TestStage();
        using var log = new LogCapture();
        var target = new SceneObject("t");
        var first = target.AddComponent<Receiver>();
        var second = target.AddComponent<Derived>();
        target.SendMessage("Ping");
        target.SendMessage("Take", 5);
        target.SendMessage("Take", "five");
        target.SendMessage("Over");
        target.SendMessage("Nobody");
        target.SendMessage("Fails");
        Assert.Equal(["ping", "int 5", "text five", "base"], first.Heard);
        Assert.Equal(["ping", "int 5", "text five", "derived"], second.Heard);
        // Two entries, one per receiver: a throw in the first does not keep the message from the
        // second.
        Assert.Equal(2, log.OfType(LogType.Exception).Count(m => m.Contains("receiver failed")));
        // Also shows that the earlier unanswered "Nobody" was silent, as no receiver was required.
        Assert.Empty(log.OfType(LogType.Error));

        target.SendMessage("Nobody", null, SendMessageOptions.RequireReceiver);
        Assert.Contains(log.OfType(LogType.Error), m => m.Contains("\"Nobody\"") && m.Contains("no receiver"));

        target.SetActive(false);
        target.SendMessage("Ping");
        // Still the four entries from before, because an inactive object hears nothing.
        Assert.Equal(4, first.Heard.Count);
    }

    [Fact]
    public void BroadcastGoesDownToActiveDescendantsAndUpwardsToAncestors()
    {
        using var stage = new TestStage();
        var root = new SceneObject("root");
        var rootReceiver = root.AddComponent<Receiver>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var childReceiver = child.AddComponent<Receiver>();
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        var hiddenReceiver = hidden.AddComponent<Receiver>();
        hidden.SetActive(false);

        root.BroadcastMessage("Take", 1);
        // Going upwards includes the sender itself, so child hears 2 as well as root.
        child.SendMessageUpwards("Take", 2);
        Assert.Equal(["int 1", "int 2"], rootReceiver.Heard);
        Assert.Equal(["int 1", "int 2"], childReceiver.Heard);
        Assert.Empty(hiddenReceiver.Heard);
    }

    [Fact]
    public void AReceiverReturningAnEnumeratorRunsAsARoutine()
    {
        using var stage = new TestStage();
        var target = new SceneObject("t");
        var receiver = target.AddComponent<Receiver>();
        target.SendMessage("Later", "x");
        // The routine has only reached its first yield, so nothing is noted until a frame resumes
        // it.
        Assert.Empty(receiver.Heard);
        stage.Frames(2);
        Assert.Equal(["later x"], receiver.Heard);
        receiver.StartRoutine("Later", "y");
        stage.Frames(2);
        Assert.Equal(["later x", "later y"], receiver.Heard);
    }
}
