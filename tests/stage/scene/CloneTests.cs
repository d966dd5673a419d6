/*
 * Checks that instantiating a scene object copies its tree, and that instantiating a component
 * copies the object it sits on. Holder mixes copied, skipped and redirected data. The first test
 * fills a root and child, clones them and compares the copy with the values set before; the second
 * covers placement under a parent and refused input.
 */
using System.Numerics;

namespace Stage.Tests;

public class CloneTests
{
    public sealed class Holder : Behaviour
    {
        public int Number;
        public string Text = "";
        public SceneObject? Target;
        public Holder? Peer;
        public List<Transform> Points = [];
        public Holder[] Peers = [];
        public Entry[] Entries = [];

        /// <summary>
        /// Private, yet the attribute makes it part of the copied data: 9 in the original gives 9
        /// in the clone.
        /// </summary>
        [Serialized]
        int m_Hidden;

        /// <summary>
        /// Private and unmarked, so the clone starts at 0 although the original holds 11.
        /// </summary>
        int m_NotData;

        [field: Serialized]
        public float Speed { get; set; }

        /// <summary>
        /// Public but kept out of the copy. Were it copied, the clone would start at 1 and its own
        /// Awake would make it 2, not the expected 1.
        /// </summary>
        [NotSerialized]
        public int Woken;

        public int Hidden
        {
            get => m_Hidden;
            set => m_Hidden = value;
        }

        public int NotData
        {
            get => m_NotData;
            set => m_NotData = value;
        }

        protected internal override void Awake() => Woken++;
    }

    [Serializable]
    public sealed class Entry
    {
        public string Name = "";
        public EngineObject? Value;
    }

    [Fact]
    public void ACloneCopiesTheTreeAndDataAndPointsInsideReferencesAtTheCopies()
    {
        using var stage = new TestStage();
        var outside = new SceneObject("outside");
        var root = new SceneObject("root") { Layer = 3 };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 5, 0);
        // Set before the child gets its Holder, so b never wakes, and the copied inactive state
        // keeps cb asleep too.
        child.SetActive(false);
        var a = root.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        b.Enabled = false;
        a.Number = 7;
        a.Text = "seven";
        a.Target = outside;
        a.Peer = b;
        a.Points = [child.Transform, outside.Transform];
        a.Peers = [a, b];
        a.Entries = [new Entry { Name = "c", Value = child }];
        a.Hidden = 9;
        a.NotData = 11;
        a.Speed = 2.5f;

        var copy = EngineObject.Instantiate(root);
        var ca = copy.GetComponent<Holder>()!;
        var childCopy = copy.Transform.GetChild(0).SceneObject;
        var cb = childCopy.GetComponent<Holder>()!;

        Assert.NotSame(root, copy);
        Assert.Equal(("root", 3, new Vector3(1, 2, 3)), (copy.Name, copy.Layer, copy.Transform.Position));
        Assert.Equal(new Vector3(0, 5, 0), childCopy.Transform.LocalPosition);
        Assert.False(childCopy.ActiveSelf);
        Assert.False(cb.Enabled);
        Assert.Equal((7, "seven", 9, 0, 2.5f), (ca.Number, ca.Text, ca.Hidden, ca.NotData, ca.Speed));
        Assert.Same(outside, ca.Target);
        Assert.Same(cb, ca.Peer);
        Assert.Equal([childCopy.Transform, outside.Transform], ca.Points);
        Assert.NotSame(a.Points, ca.Points);
        Assert.Equal([ca, cb], ca.Peers);
        Assert.NotSame(a.Entries[0], ca.Entries[0]);
        Assert.Same(childCopy, ca.Entries[0].Value);
        // The copy woke like a new object, with its data already in place; the inactive child did not.
        Assert.Equal((1, 0), (ca.Woken, cb.Woken));
        Assert.Equal(1, a.Woken);
    }

    [Fact]
    public void CloningAComponentClonesItsObjectAndPlacesItUnderAParent()
    {
        using var stage = new TestStage();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var original = new SceneObject("o").AddComponent<Holder>();
        original.Transform.LocalPosition = new Vector3(1, 0, 0);
        var copy = EngineObject.Instantiate(original, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local position (1, 0, 0) is kept under a parent at (10, 0, 0), giving 11; keeping
        // the world position would give 1.
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        Assert.Throws<ArgumentNullException>(() => EngineObject.Instantiate<SceneObject>(null!));
        EngineObject.DestroyImmediate(original.SceneObject);
        // The C# reference is still non-null after destruction, so the refusal is an
        // ArgumentException, not the one for null.
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(original));
    }
}
