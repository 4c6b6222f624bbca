using System.Data.Common;

namespace Velvetrail.Server.Storage;

/// <summary>Where the rows live: opens connections ready for use.</summary>
internal abstract class ScoreDatabase : IAsyncDisposable
{
    public abstract SqlDialect Dialect { get; }

    /// <summary>A short description for the log, without any password.</summary>
    public abstract string Description { get; }

    /// <summary>An open connection; <paramref name="forWriting"/> connections commit durably.</summary>
    public abstract ValueTask<DbConnection> OpenAsync(bool forWriting, CancellationToken cancellationToken);

    public abstract ValueTask DisposeAsync();
}
