namespace Velvetrail.Server.Storage;

/// <summary>Carries out score posts; a returned outcome is committed.</summary>
internal interface IPostWriter : IAsyncDisposable
{
    Task<PostOutcome> PostAsync(ScorePost post, CancellationToken cancellationToken);
}
