/*
 * Builds the figure wholly in code, with no skeleton file to load. Data lays out the bones first,
 * then walks one list of names to give each visible bone a slot and a skin attachment, and last
 * adds a looping clip whose keys come mostly from Swing. Bones, slots, attachments and clip tracks
 * refer to each other by name alone, so a renamed bone has to change in the bone calls, the slot
 * order and the clip together. Lengths and positions are in the figure's own units, with the torso
 * 1 long, and angles are in degrees.
 */
using System.Numerics;
using Orvane.Desktop.OpenGL;
using Orvane.Desktop.Platform;
using SkiaSharp;
using Stage;

namespace Orvane.Benchmarks.Stage;

/// <summary>
/// A walking figure of sprites facing +x, drawn with the real renderer for a person to look at. Knees turn
/// clockwise (negative) and elbows the other way, so that both bend as a body's do.
/// </summary>
static class SkeletonFigure
{
    /// <summary>
    /// Three keys that go out and back: Swing(30, -30) gives 30 at time 0, -30 at 0.5 and 30 again
    /// at 1. The first and last values are equal, so a repeating clip has no jump where it wraps.
    /// </summary>
    static FloatKey[] Swing(float from, float to) =>
        [new() { Time = 0, Value = from }, new() { Time = 0.5f, Value = to }, new() { Time = 1, Value = from }];

    /// <summary>
    /// The limb sprite is shared by all eight arm and leg bones and stretched to each one's length;
    /// torso and head have a sprite of their own.
    /// </summary>
    public static SkeletonData Data(Sprite limb, Sprite torso, Sprite head)
    {
        var data = new SkeletonData { Name = "figure" };
        // The x offset runs along the parent's own axis and the rotation adds to the parent's. A
        // child that starts at its parent's tip therefore has x equal to the parent's length, as
        // the shin does with 0.55.
        void Bone(string name, string? parent, float length, float x, float rotation) =>
            data.Bones.Add(
                new BoneData
                {
                    Name = name,
                    Parent = parent,
                    Length = length,
                    X = x,
                    Rotation = rotation,
                }
            );
        Bone("hip", null, 0, 0, 0);
        // Turned 90 degrees from the hip, so that the bone's length points up; the head then needs
        // no turn of its own and sits at 1.05, just past the torso's end.
        Bone("torso", "hip", 1, 0, 90);
        Bone("head", "torso", 0.5f, 1.05f, 0);
        foreach (var side in new[] { "b", "f" })
        {
            // The arm hangs from the torso, which already points up at 90, so 180 more makes it
            // point down (270). The thigh hangs from the unturned hip and needs only -90 for the
            // same direction.
            Bone("arm_" + side, "torso", 0.5f, 0.9f, 180);
            Bone("forearm_" + side, "arm_" + side, 0.45f, 0.5f, 0);
            Bone("thigh_" + side, "hip", 0.55f, 0, -90);
            Bone("shin_" + side, "thigh_" + side, 0.55f, 0.55f, 0);
        }
        var back = new Color(0.7f, 0.7f, 0.75f);
        // Slots are listed from the far side of the body to the near one: back limbs, torso and
        // head, then front limbs. The hip is left out because it only carries the other bones and
        // has no picture.
        string[] order =
        [
            "arm_b",
            "forearm_b",
            "thigh_b",
            "shin_b",
            "torso",
            "head",
            "thigh_f",
            "shin_f",
            "arm_f",
            "forearm_f",
        ];
        var skin = new SkeletonSkin();
        foreach (var bone in order)
        {
            // One name serves as slot, bone and attachment, which is what ties the skin's entry
            // below to this slot. Names ending in "_b" get the darker tint, so the far limbs stand
            // apart from the near ones.
            data.Slots.Add(
                new SlotData
                {
                    Name = bone,
                    Bone = bone,
                    Attachment = bone,
                    Color = bone.EndsWith("_b") ? back : Color.White,
                }
            );
            // Every name in the order must belong to a bone added above, since the result is used
            // without a check.
            var length = data.Bones.Find(b => b.Name == bone)!.Length;
            // Torso and head turn their sprites by -90 to cancel the torso bone's 90, so they
            // stand upright. A limb's sprite lies along its bone, centred at half the length and
            // 0.12 longer, so it passes each joint by 0.06: a thigh of 0.55 is centred at 0.275
            // and 0.67 wide.
            skin.Attachments.Add(
                bone switch
                {
                    "torso" => new AttachmentData
                    {
                        Slot = bone,
                        Name = bone,
                        Sprite = torso,
                        X = 0.5f,
                        Rotation = -90,
                        Width = 0.5f,
                        Height = 1.15f,
                    },
                    "head" => new AttachmentData
                    {
                        Slot = bone,
                        Name = bone,
                        Sprite = head,
                        X = 0.25f,
                        Rotation = -90,
                        Width = 0.6f,
                        Height = 0.6f,
                    },
                    _ => new AttachmentData
                    {
                        Slot = bone,
                        Name = bone,
                        Sprite = limb,
                        X = length / 2,
                        Width = length + 0.12f,
                        Height = 0.16f,
                    },
                }
            );
        }
        data.Skins.Add(skin);
        // Limbs of one pair move in opposite phase, and each arm swings against the leg on its own
        // side: at time 0 thigh_f is at 30 while arm_f is at -35. The shin_b keys are those of
        // shin_f moved by half a cycle, so the -45 bend falls at 0.25 for one and 0.75 for the
        // other. Change both sides together to keep the gait even.
        data.Animations.Add(
            new SkeletonClip
            {
                Name = "walk",
                Bones =
                [
                    new() { Bone = "thigh_f", Rotate = [.. Swing(30, -30)] },
                    new() { Bone = "thigh_b", Rotate = [.. Swing(-30, 30)] },
                    new()
                    {
                        Bone = "shin_f",
                        Rotate =
                        [
                            new() { Time = 0, Value = 0 },
                            new() { Time = 0.25f, Value = -45 },
                            new() { Time = 0.5f, Value = -5 },
                            new() { Time = 1, Value = 0 },
                        ],
                    },
                    new()
                    {
                        Bone = "shin_b",
                        Rotate =
                        [
                            new() { Time = 0, Value = -5 },
                            new() { Time = 0.5f, Value = 0 },
                            new() { Time = 0.75f, Value = -45 },
                            new() { Time = 1, Value = -5 },
                        ],
                    },
                    new() { Bone = "arm_f", Rotate = [.. Swing(-35, 35)] },
                    new() { Bone = "arm_b", Rotate = [.. Swing(35, -35)] },
                    new() { Bone = "forearm_f", Rotate = [.. Swing(10, 50)] },
                    new() { Bone = "forearm_b", Rotate = [.. Swing(50, 10)] },
                    new() { Bone = "head", Rotate = [.. Swing(-5, 5)] },
                    new()
                    {
                        Bone = "hip",
                        Translate =
                        [
                            new()
                            {
                                // The hip rises by 0.06 at 0.25 and 0.75, when the thighs pass
                                // each other, and is back at 0 when they are furthest apart: two
                                // rises a cycle, one for each step.
                                Time = 0,
                                X = 0,
                                Y = 0,
                            },
                            new()
                            {
                                Time = 0.25f,
                                X = 0,
                                Y = 0.06f,
                            },
                            new()
                            {
                                Time = 0.5f,
                                X = 0,
                                Y = 0,
                            },
                            new()
                            {
                                Time = 0.75f,
                                X = 0,
                                Y = 0.06f,
                            },
                            new()
                            {
                                Time = 1,
                                X = 0,
                                Y = 0,
                            },
                        ],
                    },
                ],
            }
        );
        // Linking comes last, when all the bones, slots, attachments and tracks that name one
        // another have been added.
        data.Link();
        return data;
    }
}
