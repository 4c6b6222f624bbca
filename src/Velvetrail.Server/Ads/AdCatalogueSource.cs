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

    private static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(2);

    private readonly string? file;
    private readonly ILogger? log;
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private volatile IReadOnlyList<HouseAd> ads;
    private DateTime fileStamp;
    private DateTimeOffset nextCheck;

    private AdCatalogueSource(string? file, IReadOnlyList<HouseAd> ads, DateTime stamp, ILogger? log, TimeProvider clock)
    {
        this.file = file;
        this.ads = ads;
        fileStamp = stamp;
        this.log = log;
        this.clock = clock;
        nextCheck = clock.GetUtcNow() + CheckEvery;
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
            if (file != null) RefreshIfChanged();
            return ads;
        }
    }

    private void RefreshIfChanged()
    {
        var now = clock.GetUtcNow();
        lock (gate)
        {
            if (now < nextCheck) return;
            nextCheck = now + CheckEvery;
            DateTime stamp;
            try
            {
                stamp = File.GetLastWriteTimeUtc(file!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }

            if (stamp == fileStamp) return;
            var (result, readStamp) = ReadFile(file!);
            fileStamp = readStamp;
            if (result.Ok)
            {
                ads = result.Ads;
                log?.LogInformation("Ad catalogue reloaded: {Count} ads", result.Ads.Count);
            }
            else
            {
                log?.LogWarning("Ad catalogue edit ignored, the last good list stays: {Faults}", string.Join("; ", result.Faults));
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
