/*
 * Supplies the arm that the skeleton tests share, as JSON content and as linked SkeletonData. Data
 * and Drawn parse the text afresh on each call, so callers do not share an instance. Both name the
 * data and then call Link before handing it out.
 */
using System.Numerics;

namespace Stage.Tests.Skeletons;

/// <summary>
/// A two-bone arm: "upper" (length 2) at the origin and "lower" (length 1) at its end, with a slot on each and a
/// bounding box on the lower one, and a few clips, read from content JSON.
/// </summary>
static class Arm
{
    /// <summary>
    /// Expected values in the tests are worked out from these numbers, so a change here moves them.
    /// "lower" is listed ahead of its parent "upper", which makes the order of bones matter.
    /// Translate keys add to the setup position and scale keys multiply: at the end of "reach",
    /// "lower" sits at 2 + 1 = 3 and is 3 times as long. Its -90 cancels the 90 of "upper", so it
    /// stays level. A clip without a Duration lasts until its last key: 1 for "reach", 0 for
    /// "still".
    /// </summary>
    public const string Json = """
        {
          "Bones": [
            {"Name": "lower", "Parent": "upper", "Length": 1, "X": 2},
            {"Name": "upper", "Length": 2}
          ],
          "Slots": [
            {"Name": "upper", "Bone": "upper", "Attachment": "upper"},
            {"Name": "lower", "Bone": "lower", "Attachment": "lower"},
            {"Name": "hand_bounding", "Bone": "lower", "Attachment": "hand"}
          ],
          "Skins": [{"Name": "default", "Attachments": [
            {"Slot": "upper", "Name": "upper", "Width": 2, "Height": 0.5, "X": 1},
            {"Slot": "lower", "Name": "lower", "Width": 1, "Height": 0.4, "X": 0.5, "Color": "#FF000080"},
            {"Slot": "hand_bounding", "Name": "hand", "Type": "BoundingBox", "Vertices": [0, -0.5, 1, -0.5, 1, 0.5, 0, 0.5]}
          ]}],
          "Animations": [
            {"Name": "reach", "Bones": [
              {"Bone": "upper", "Rotate": [{"Time": 0, "Value": 0}, {"Time": 1, "Value": 90}]},
              {"Bone": "lower", "Rotate": [{"Time": 0, "Value": 0}, {"Time": 1, "Value": -90}],
               "Translate": [{"Time": 0, "X": 0, "Y": 0}, {"Time": 1, "X": 1, "Y": 0}],
               "Scale": [{"Time": 0, "X": 1, "Y": 1}, {"Time": 1, "X": 3, "Y": 1}]}
            ]},
            {"Name": "low", "Bones": [{"Bone": "upper", "Rotate": [{"Time": 0, "Value": 30}, {"Time": 1, "Value": 30}]}]},
            {"Name": "high", "Bones": [{"Bone": "upper", "Rotate": [{"Time": 0, "Value": 90}, {"Time": 1, "Value": 90}]}]},
            {"Name": "bend", "Duration": 1, "Bones": [{"Bone": "lower", "Rotate": [{"Time": 0, "Value": 60}]}]},
            {"Name": "tap", "Duration": 0.5, "Events": [
              {"Time": 0, "Name": "down"}, {"Time": 0.25, "Name": "up", "Int": 7}, {"Time": 0.5, "Name": "end"}
            ], "Slots": [{"Slot": "lower", "Color": [{"Time": 0, "Color": "#FFFFFF"}, {"Time": 0.5, "Color": "#000000"}]}]},
            {"Name": "blink", "Duration": 0.05, "Bones": [{"Bone": "upper", "Rotate": [{"Time": 0, "Value": 45}]}],
             "Slots": [{"Slot": "hand_bounding", "Attachment": [{"Time": 0, "Name": ""}]}]},
            {"Name": "still", "Bones": [{"Bone": "upper", "Rotate": [{"Time": 0, "Value": 10}]}]}
          ]
        }
        """;

    public static SkeletonData Data(string json = Json)
    {
        var data = ContentJson.FromJson<SkeletonData>(json, "arm.skeleton.json");
        // The name has to be set before Link, because errors about faulty data are expected to say
        // "skeleton arm".
        data.Name = "arm";
        data.Link();
        return data;
    }

    /// <summary>The data with a sprite on each image attachment, all from one texture.</summary>
    public static SkeletonData Drawn(Texture2D texture)
    {
        // Does not go through Data, which links at once; here the sprites are set first and Link
        // comes last.
        var data = ContentJson.FromJson<SkeletonData>(Json, "arm.skeleton.json");
        data.Name = "arm";
        var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        foreach (var attachment in data.Skins[0].Attachments)
            attachment.Sprite = sprite;
        data.Link();
        return data;
    }

    /// <summary>
    /// Compares by distance, not per axis. A NaN coordinate fails too, since NaN is not less than
    /// the tolerance.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, "expected " + expected + ", got " + actual);
}
