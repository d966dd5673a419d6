namespace Stage;

/// <summary>A key of one number; stepped keys hold their value until the next key instead of easing to it.</summary>
public sealed class FloatKey
{
    public float Time;
    public float Value;
    public bool Stepped;
}

/// <summary>A key of an x, y pair.</summary>
public sealed class VectorKey
{
    public float Time;
    public float X;
    public float Y;
    public bool Stepped;
}

public sealed class ColorKey
{
    public float Time;
    public Color Color = Color.White;
    public bool Stepped;
}

/// <summary>From its time on, the slot shows the attachment of that name (empty: none).</summary>
public sealed class AttachmentKey
{
    public float Time;
    public string? Name;
}

/// <summary>
/// A bone's keys: Rotate adds degrees to the setup rotation, Translate adds to the setup offset, Scale multiplies
/// the setup scale.
/// </summary>
public sealed class BoneTimeline
{
    public string Bone = "";
    public List<FloatKey> Rotate = [];
    public List<VectorKey> Translate = [];
    public List<VectorKey> Scale = [];

    internal int BoneIndex;
}

public sealed class SlotTimeline
{
    public string Slot = "";
    public List<AttachmentKey> Attachment = [];
    public List<ColorKey> Color = [];

    internal int SlotIndex;
}

/// <summary>A named moment of a clip, with values for whoever listens.</summary>
public sealed class SkeletonEvent
{
    public float Time;
    public string Name = "";
    public int Int;
    public float Float;
    public string? String;

    public override string ToString() => Name + " at " + Time;
}

/// <summary>
/// A keyed clip of a skeleton. Its duration is the time of its last key, or the Duration given when that is
/// longer. Sampling between keys is linear; before the first key a timeline holds the first key's value.
/// </summary>
public sealed class SkeletonClip
{
    public string Name = "";
    public float Duration;
    public List<BoneTimeline> Bones = [];
    public List<SlotTimeline> Slots = [];
    public List<SkeletonEvent> Events = [];

    public override string ToString() => Name + " (" + Duration + " s)";

    internal void Link(SkeletonData data)
    {
        var where = "animation \"" + Name + "\"";
        if (!float.IsFinite(Duration) || Duration < 0)
            throw data.Fault(where + " has a duration that is not a finite number of seconds");
        var end = Duration;
        foreach (var timeline in Bones)
        {
            timeline.BoneIndex = data.FindBoneIndex(timeline.Bone);
            if (timeline.BoneIndex < 0)
                throw data.Fault(where + " keys bone \"" + timeline.Bone + "\", which the skeleton lacks");
            var at = where + ", bone \"" + timeline.Bone + "\"";
            end = Check(data, at + ", Rotate", timeline.Rotate, k => k.Time, k => k.Value, end);
            end = Check(data, at + ", Translate", timeline.Translate, k => k.Time, k => k.X + k.Y, end);
            end = Check(data, at + ", Scale", timeline.Scale, k => k.Time, k => k.X + k.Y, end);
        }
        foreach (var timeline in Slots)
        {
            timeline.SlotIndex = data.FindSlotIndex(timeline.Slot);
            if (timeline.SlotIndex < 0)
                throw data.Fault(where + " keys slot \"" + timeline.Slot + "\", which the skeleton lacks");
            var at = where + ", slot \"" + timeline.Slot + "\"";
            end = Check(data, at + ", Attachment", timeline.Attachment, k => k.Time, _ => 0, end);
            end = Check(
                data,
                at + ", Color",
                timeline.Color,
                k => k.Time,
                k => k.Color.R + k.Color.G + k.Color.B + k.Color.A,
                end
            );
            foreach (var key in timeline.Attachment)
                if (
                    !string.IsNullOrEmpty(key.Name)
                    && data.FindAttachment(data.DefaultSkin, timeline.SlotIndex, key.Name) is null
                    && !data.Skins.Exists(s => s.Find(timeline.SlotIndex, key.Name) is not null)
                )
                    throw data.Fault(at + " shows attachment \"" + key.Name + "\", which no skin holds for that slot");
        }
        end = Check(data, where + ", Events", Events, e => e.Time, _ => 0, end);
        Duration = end;
    }

    static float Check<T>(
        SkeletonData data,
        string where,
        List<T> keys,
        Func<T, float> time,
        Func<T, float> value,
        float end
    )
    {
        var last = 0f;
        foreach (var key in keys)
        {
            var t = time(key);
            if (!float.IsFinite(t) || t < 0)
                throw data.Fault(where + " has a key at a time that is not a finite, non-negative number");
            if (t < last)
                throw data.Fault(where + " has keys out of time order (" + t + " after " + last + ")");
            if (!float.IsFinite(value(key)))
                throw data.Fault(where + " has a key at " + t + " whose value is not a finite number");
            last = t;
        }
        return Math.Max(end, last);
    }

    /// <summary>
    /// Adds this clip's offsets from the setup pose at that time to the bones, weighted. The pose a caller
    /// starts from is the setup pose, so that weights of clips being mixed add up to a blend.
    /// </summary>
    public void ApplyBones(Skeleton skeleton, float time, float weight)
    {
        if (weight == 0)
            return;
        var bones = skeleton.Bones;
        foreach (var timeline in Bones)
        {
            var bone = bones[timeline.BoneIndex];
            if (timeline.Rotate.Count > 0)
                bone.Rotation += weight * Sample(timeline.Rotate, time);
            if (timeline.Translate.Count > 0)
            {
                var (x, y) = Sample(timeline.Translate, time);
                bone.X += weight * x;
                bone.Y += weight * y;
            }
            if (timeline.Scale.Count > 0)
            {
                var (x, y) = Sample(timeline.Scale, time);
                bone.ScaleX += weight * (x - 1) * bone.Data.ScaleX;
                bone.ScaleY += weight * (y - 1) * bone.Data.ScaleY;
            }
        }
    }

    /// <summary>Sets the slots' keyed attachments, and moves their colours toward the keyed ones by the weight.</summary>
    public void ApplySlots(Skeleton skeleton, float time, float weight)
    {
        var slots = skeleton.Slots;
        foreach (var timeline in Slots)
        {
            var slot = slots[timeline.SlotIndex];
            if (timeline.Attachment.Count > 0)
            {
                var key = timeline.Attachment[Find(timeline.Attachment, time, static k => k.Time)];
                slot.Attachment = string.IsNullOrEmpty(key.Name) ? null : skeleton.GetAttachment(slot.Index, key.Name);
            }
            if (timeline.Color.Count > 0 && weight > 0)
            {
                var target = Sample(timeline.Color, time);
                var from = slot.Color;
                slot.Color = new Color(
                    from.R + (target.R - from.R) * weight,
                    from.G + (target.G - from.G) * weight,
                    from.B + (target.B - from.B) * weight,
                    from.A + (target.A - from.A) * weight
                );
            }
        }
    }

    // The index of the last key at or before the time; 0 when the time is before every key.
    static int Find<T>(List<T> keys, float time, Func<T, float> timeOf)
    {
        int low = 0,
            high = keys.Count - 1;
        while (low < high)
        {
            var mid = (low + high + 1) >> 1;
            if (timeOf(keys[mid]) <= time)
                low = mid;
            else
                high = mid - 1;
        }
        return low;
    }

    static float Fraction(float t0, float t1, float time) => t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0, 1) : 1;

    static float Sample(List<FloatKey> keys, float time)
    {
        var i = Find(keys, time, static k => k.Time);
        var a = keys[i];
        if (a.Stepped || i == keys.Count - 1 || time <= a.Time)
            return a.Value;
        var b = keys[i + 1];
        return a.Value + (b.Value - a.Value) * Fraction(a.Time, b.Time, time);
    }

    static (float X, float Y) Sample(List<VectorKey> keys, float time)
    {
        var i = Find(keys, time, static k => k.Time);
        var a = keys[i];
        if (a.Stepped || i == keys.Count - 1 || time <= a.Time)
            return (a.X, a.Y);
        var b = keys[i + 1];
        var f = Fraction(a.Time, b.Time, time);
        return (a.X + (b.X - a.X) * f, a.Y + (b.Y - a.Y) * f);
    }

    static Color Sample(List<ColorKey> keys, float time)
    {
        var i = Find(keys, time, static k => k.Time);
        var a = keys[i];
        if (a.Stepped || i == keys.Count - 1 || time <= a.Time)
            return a.Color;
        var b = keys[i + 1].Color;
        var f = Fraction(a.Time, keys[i + 1].Time, time);
        var c = a.Color;
        return new Color(c.R + (b.R - c.R) * f, c.G + (b.G - c.G) * f, c.B + (b.B - c.B) * f, c.A + (b.A - c.A) * f);
    }
}
