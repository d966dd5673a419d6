using System.Numerics;

namespace Stage.Tests.Animation;

/// <summary>A behaviour with a public float for clips to drive, and a log of the animation events it received.</summary>
public sealed class Gauge : Behaviour
{
    public float Level;
    public Vector2 Offset;
    public readonly List<string> Heard = [];

    public void Step() => Heard.Add("Step");

    public void Shout(string text) => Heard.Add("Shout:" + text);

    public void Count(int value) => Heard.Add("Count:" + value);
}

/// <summary>Takes root motion instead of the transform, as an actor's handler does.</summary>
public sealed class MoveTaker : Behaviour, IAnimatorMoveReceiver
{
    public Vector3 Total;

    public void OnAnimatorMove(Animator animator) => Total += animator.DeltaPosition;
}

static class Rigs
{
    /// <summary>A clip moving the root's local x from 0 to <paramref name="distance"/> over its length.</summary>
    public static AnimationClip Slide(string name, float length, float distance, bool loop = false)
    {
        var clip = new AnimationClip(name) { Loop = loop };
        clip.SetCurve("", typeof(Transform), "LocalPosition.X", AnimationCurve.Linear(0f, 0f, length, distance));
        return clip;
    }

    /// <summary>A clip that holds the gauge's level at one value.</summary>
    public static AnimationClip Hold(string name, float length, float level, bool loop = false)
    {
        var clip = new AnimationClip(name) { Loop = loop };
        clip.SetCurve("", typeof(Gauge), "Level", AnimationCurve.Constant(0f, length, level));
        return clip;
    }

    public static bool Near(float a, float b) => Math.Abs(a - b) < 1e-4f;
}
