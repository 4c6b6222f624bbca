namespace Velvetrail.Platform.Timing;

/// <summary>
/// Something a timed routine can wait on: the routine resumes on the first frame where
/// <see cref="IsDone"/> is true (a web request, an asynchronous scene load, ...).
/// </summary>
internal interface IWaitCondition
{
    bool IsDone { get; }
}
