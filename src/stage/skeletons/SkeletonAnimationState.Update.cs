namespace Stage;

public sealed partial class SkeletonAnimationState
{
    /// <summary>Advances every track by the seconds, starting queued entries and raising what happened.</summary>
    public void Update(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0)
            delta = 0;
        delta *= TimeScale;
        for (var i = 0; i < m_Tracks.Count; i++)
        {
            if (m_Tracks[i] is not { } current)
                continue;
            var d = delta * current.TimeScale;
            if (current.Delay > 0)
            {
                current.Delay -= d;
                if (current.Delay > 0)
                    continue;
                d = -current.Delay;
                current.Delay = 0;
            }
            if (!current.Began && !Began(current, i))
                continue;

            var mixDelta = delta;
            var t0 = current.TrackTime;
            var t1 = t0 + d;
            if (current.Next is { } next && t1 >= next.Delay)
            {
                var switchAt = Math.Max(next.Delay, t0);
                if (!Advance(current, t0, switchAt, i))
                    continue;
                current.Next = null;
                next.Delay = 0;
                next.MixingFrom = current;
                if (current.MixingFrom is { } older)
                {
                    current.MixingFrom = null;
                    Ended(older);
                }
                m_Tracks[i] = next;
                var leftover = (t1 - switchAt) / (current.TimeScale == 0 ? 1 : current.TimeScale);
                if (next.MixDuration <= 0)
                {
                    next.MixingFrom = null;
                    Ended(current);
                }
                if (m_Tracks[i] != next || !Began(next, i))
                    continue;
                current = next;
                mixDelta = leftover;
                t0 = 0;
                t1 = leftover * next.TimeScale;
            }
            if (!Advance(current, t0, t1, i))
                continue;

            if (current.MixingFrom is { } from)
            {
                current.MixTime += mixDelta;
                from.TrackTime += mixDelta * from.TimeScale;
                if (current.MixTime >= current.MixDuration)
                {
                    current.MixingFrom = null;
                    Ended(from);
                }
            }
        }
    }

    /// <summary>Poses the skeleton's bones and slots from the tracks; call the skeleton's world update after.</summary>
    public void Apply(Skeleton skeleton)
    {
        if (skeleton.Data != Data)
            throw new ArgumentException("the skeleton is of other data than this state", nameof(skeleton));
        skeleton.SetBonesToSetupPose();
        foreach (var entry in m_Tracks)
        {
            if (entry is null || !entry.Began)
                continue;
            var weight = entry.MixWeight;
            var alpha = entry.Alpha;
            if (entry.MixingFrom is { } from)
            {
                var time = from.AnimationTime;
                from.Clip.ApplyBones(skeleton, time, alpha * (1 - weight));
                from.Clip.ApplySlots(skeleton, time, alpha);
            }
            entry.Clip.ApplyBones(skeleton, entry.AnimationTime, alpha * weight);
            entry.Clip.ApplySlots(skeleton, entry.AnimationTime, alpha * weight);
        }
    }

    // Raises the start; false when a listener took the entry off its track.
    bool Began(TrackEntry entry, int track)
    {
        entry.Began = true;
        entry.RaiseStart();
        Start?.Invoke(entry);
        return m_Tracks[track] == entry;
    }

    void Ended(TrackEntry entry)
    {
        if (entry.Ended)
            return;
        entry.Ended = true;
        entry.RaiseEnd();
        End?.Invoke(entry);
    }

    void Completed(TrackEntry entry)
    {
        entry.IsComplete = true;
        entry.RaiseComplete();
        Complete?.Invoke(entry);
    }

    void Fire(TrackEntry entry, SkeletonEvent e)
    {
        entry.RaiseEvent(e);
        Event?.Invoke(entry, e);
    }

    // Moves the entry's track time from t0 to t1 and raises the events and completions passed on the way: an
    // event at clip time t is passed at every n * duration + t, and a completion at every n * duration (n >= 1;
    // for a clip that does not loop, once at its end). The first advance also takes what lies at t0 itself.
    // False when a listener took the entry off its track.
    bool Advance(TrackEntry entry, float t0, float t1, int track)
    {
        entry.TrackTime = t1;
        var first = !entry.StartedKeys;
        entry.StartedKeys = true;
        var clip = entry.Clip;
        var events = clip.Events;
        var duration = clip.Duration;
        if (duration <= 0 || !entry.Loop)
        {
            var end = Math.Max(duration, 0);
            float a = Math.Min(t0, end),
                b = Math.Min(t1, end);
            for (var k = 0; k < events.Count && m_Tracks[track] == entry; k++)
            {
                var t = events[k].Time;
                if ((first ? t >= a : t > a) && t <= b)
                    Fire(entry, events[k]);
            }
            if (m_Tracks[track] == entry && !entry.IsComplete && t1 >= end)
                Completed(entry);
            return m_Tracks[track] == entry;
        }

        // In double: a count of loops in the millions would not step in single precision.
        double d = duration,
            from = t0,
            to = t1;
        var lastCycle = (long)Math.Floor(to / d);
        var firstCycle = Math.Max(0, (long)Math.Floor(from / d) - 1);
        // A clip far shorter than a frame would pass thousands of loops: the last two stand for them all.
        var skipped = lastCycle - firstCycle > 3;
        if (skipped)
            firstCycle = lastCycle - 1;
        for (var n = firstCycle; n <= lastCycle; n++)
        {
            var start = n * d;
            for (var k = 0; k < events.Count; k++)
            {
                var t = start + events[k].Time;
                var passed = skipped ? t > to - d && t <= to : (first ? t >= from : t > from) && t <= to;
                if (passed)
                {
                    Fire(entry, events[k]);
                    if (m_Tracks[track] != entry)
                        return false;
                }
            }
            if (n >= 1 && start > from && start <= to && (!skipped || n == lastCycle))
            {
                Completed(entry);
                if (m_Tracks[track] != entry)
                    return false;
            }
        }
        return true;
    }
}
