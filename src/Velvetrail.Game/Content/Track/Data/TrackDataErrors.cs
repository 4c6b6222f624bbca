namespace Velvetrail.Game.Content.Track.Data;

/// <summary>One fault found in the track's data: which file, which entry, what is wrong.</summary>
public sealed record TrackDataError(string File, string Entry, string Message)
{
    public override string ToString() => Entry.Length > 0 ? $"{File}: {Entry}: {Message}" : $"{File}: {Message}";
}

/// <summary>The track's data files could not be used; <see cref="Errors"/> lists every fault found.</summary>
public sealed class TrackDataException : Exception
{
    public TrackDataException(IReadOnlyList<TrackDataError> errors)
        : base("The track's data files have faults:" + Environment.NewLine + string.Join(Environment.NewLine, errors.Select(e => "  " + e)))
    {
        Errors = errors;
    }

    public IReadOnlyList<TrackDataError> Errors { get; }
}
