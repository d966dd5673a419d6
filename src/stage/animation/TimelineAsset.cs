namespace Stage;

/// <summary>A stretch of a track: from <see cref="Start"/> for <see cref="Duration"/> seconds, with what its track needs.</summary>
[Serialized]
public sealed class TimelineClip
{
    public string Name = "";
    public float Start;
    public float Duration;

    /// <summary>Free data for the track: a state name, a message name, a text.</summary>
    public string Text = "";
    public AnimationClip? Clip;
    public DataAsset? Asset;

    public float End => Start + Duration;
}

/// <summary>A track: its kind (a name registered in <see cref="TimelineTracks"/>), the object it drives and its clips.</summary>
[Serialized]
public sealed class TimelineTrack
{
    public string Type = "";
    public string Name = "";

    /// <summary>The driven object's path below the director's object; empty for that object itself.</summary>
    public string Binding = "";
    public bool Muted;
    public List<TimelineClip> Clips = [];
}

/// <summary>
/// Tracks of clips over time, as a data asset:
/// <c>{"type": "TimelineAsset", "fields": {"Tracks": [{"Type": "Animation", "Binding": "Door", "Clips": [{"Start": 0, "Duration": 1, "Clip": "open.asset.json"}]}]}}</c>.
/// A duration of 0 (the default) is the end of the last clip.
/// </summary>
public sealed class TimelineAsset : DataAsset
{
    public float Duration;
    public List<TimelineTrack> Tracks = [];

    protected internal override void OnLoaded() => Validate();

    /// <summary>Checks the kinds and times of the tracks; throws naming the first fault.</summary>
    public void Validate()
    {
        if (!float.IsFinite(Duration) || Duration < 0f)
            throw new ArgumentException("timeline \"" + Name + "\" has a duration of " + Duration);
        for (var t = 0; t < Tracks.Count; t++)
        {
            var track = Tracks[t] ?? throw new ArgumentException("timeline \"" + Name + "\": track " + t + " is empty");
            if (!TimelineTracks.IsKnown(track.Type))
                throw new ArgumentException(
                    "timeline \""
                        + Name
                        + "\": track "
                        + t
                        + " is of kind \""
                        + track.Type
                        + "\", which is not registered ("
                        + string.Join(", ", TimelineTracks.Names)
                        + ")"
                );
            for (var c = 0; c < track.Clips.Count; c++)
            {
                var clip =
                    track.Clips[c]
                    ?? throw new ArgumentException(
                        "timeline \"" + Name + "\": track " + t + " clip " + c + " is empty"
                    );
                if (
                    !float.IsFinite(clip.Start)
                    || !float.IsFinite(clip.Duration)
                    || clip.Start < 0f
                    || clip.Duration < 0f
                )
                    throw new ArgumentException(
                        "timeline \""
                            + Name
                            + "\": track "
                            + t
                            + " clip "
                            + c
                            + " starts at "
                            + clip.Start
                            + " for "
                            + clip.Duration
                            + " s; both must be finite and not negative"
                    );
            }
        }
    }

    /// <summary>The declared duration, else the end of the last clip.</summary>
    public float Length
    {
        get
        {
            if (Duration > 0f)
                return Duration;
            var end = 0f;
            foreach (var track in Tracks)
            foreach (var clip in track.Clips)
                end = MathF.Max(end, clip.End);
            return end;
        }
    }
}
