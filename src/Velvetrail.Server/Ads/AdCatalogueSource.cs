using Velvetrail.Server.Hosting;
namespace Velvetrail.Server.Ads;

/// <summary>
/// The ad catalogue the server offers: the built-in one, or the operator's file named by the
/// AdCatalogueFile setting. The operator's file must be sound at start (the server refuses to start and
/// lists every fault otherwise); later edits are picked up within a few seconds, and an edit with a fault
/// is logged and ignored, the last sound list staying in service.
/// </summary>
internal sealed class AdCatalogueSource
{
    public const string BuiltInName = "house-ads.json";

    private static readonly TimeSpan _checkEvery = TimeSpan.FromSeconds(2);

    private readonly string? _file;
    private readonly ILogger? _log;
    private readonly TimeProvider _clock;
    private readonly object _gate = new();
    private volatile IReadOnlyList<HouseAd> _ads;
    private DateTime _fileStamp;
    private DateTimeOffset _nextCheck;

    private AdCatalogueSource(string? file, IReadOnlyList<HouseAd> ads, DateTime stamp, ILogger? log, TimeProvider clock)
    {
        _file = file;
        _ads = ads;
        _fileStamp = stamp;
        _log = log;
        _clock = clock;
        _nextCheck = clock.GetUtcNow() + _checkEvery;
    }

    /// <summary>The catalogue of <paramref name="file"/>, or the built-in one when it is empty; throws <see cref="ArgumentException"/> naming every fault.</summary>
    public static AdCatalogueSource Open(string? file, ILogger? log = null, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        if (string.IsNullOrWhiteSpace(file))
        {
            var builtIn = AdCatalogueReader.Read(BuiltIn(), BuiltInName);
            if (!builtIn.Ok) throw new InvalidOperationException("The built-in ad catalogue is damaged: " + string.Join("; ", builtIn.Faults));
            return new AdCatalogueSource(null, builtIn.Ads, default, log, clock);
        }

        var (result, stamp) = ReadFile(file);
        if (!result.Ok) throw new ArgumentException("AdCatalogueFile is refused: " + string.Join("; ", result.Faults));
        return new AdCatalogueSource(file, result.Ads, stamp, log, clock);
    }

    /// <summary>The ads in service now (after picking up an edit of the operator's file).</summary>
    public IReadOnlyList<HouseAd> Current
    {
        get
        {
            if (_file != null) RefreshIfChanged();
            return _ads;
        }
    }

    private void RefreshIfChanged()
    {
        var now = _clock.GetUtcNow();
        lock (_gate)
        {
            if (now < _nextCheck) return;
            _nextCheck = now + _checkEvery;
            DateTime stamp;
            try
            {
                stamp = File.GetLastWriteTimeUtc(_file!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }

            if (stamp == _fileStamp) return;
            var (result, readStamp) = ReadFile(_file!);
            _fileStamp = readStamp;
            if (result.Ok)
            {
                _ads = result.Ads;
                _log?.AdCatalogueReloaded(result.Ads.Count);
            }
            else
            {
                _log?.AdCatalogueEditIgnored(string.Join("; ", result.Faults));
            }
        }
    }

    private static (AdCatalogueReader.Result Result, DateTime Stamp) ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (new AdCatalogueReader.Result([], [$"{path}: no such file"]), default);
            if (info.Length > AdCatalogueReader.MaxFileBytes)
                return (new AdCatalogueReader.Result([], [$"{path}: larger than {AdCatalogueReader.MaxFileBytes} bytes"]), info.LastWriteTimeUtc);
            return (AdCatalogueReader.Read(File.ReadAllBytes(path), Path.GetFileName(path)), info.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (new AdCatalogueReader.Result([], [$"{path}: cannot be read ({e.Message})"]), default);
        }
    }

    private static byte[] BuiltIn()
    {
        using var stream = typeof(AdCatalogueSource).Assembly.GetManifestResourceStream("Velvetrail.Server.Ads." + BuiltInName)
            ?? throw new InvalidOperationException("The built-in ad catalogue is missing from the program.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
