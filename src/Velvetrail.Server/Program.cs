/*
 * Reads the settings, then either fills the database with made-up players and exits, or runs the
 * score server until a signal stops it. Settings sources are added in rising priority: the command
 * line overrides environment variables, which override the JSON file. The exit code is 0 after a
 * normal run, 1 when opening, seeding or hosting fails with one of the caught exceptions, and 2
 * for an invalid setting.
 */
using System.Runtime.InteropServices;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Storage;

// The standalone score server. Settings: the "ScoreServer" section of appsettings.json, environment variables
// (ScoreServer__Port=5080) and the command line (--port, --address, --data, --postgres, --redis, or --ScoreServer:Key=value).
// "--seed N [--seed-secret S]" fills the database with N made-up players for load measurements and exits.
var configuration = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("appsettings.json", optional: true)
    .AddEnvironmentVariables()
    .AddCommandLine(args, new Dictionary<string, string>
    {
        ["--port"] = "ScoreServer:Port",
        ["--address"] = "ScoreServer:Address",
        ["--data"] = "ScoreServer:DataFile",
        ["--postgres"] = "ScoreServer:PostgresConnectionString",
        ["--redis"] = "ScoreServer:RedisConnectionString",
        ["--seed"] = "Seed",
        ["--seed-secret"] = "SeedSecret",
    })
    .Build();

// Binding changes only properties that have a key in the section, so console logging stays on
// unless a setting turns it off.
var options = new ServerOptions { ConsoleLog = true };
try
{
    configuration.GetSection("ScoreServer").Bind(options);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"Invalid setting: {e.Message}");
    return 2;
}

try
{
    // "Seed" is a top-level key, outside the "ScoreServer" section, so its mere presence in any
    // source selects seeding. A value of 0, a negative one or one too large for an int ends with
    // code 2.
    if (configuration["Seed"] is { } seedText)
    {
        if (!int.TryParse(seedText, out int count) || count < 1)
        {
            Console.Error.WriteLine("--seed needs a positive number of rows.");
            return 2;
        }

        string secret = configuration["SeedSecret"] ?? "seed-secret-for-load-tests";
        await using var store = await ScoreStore.OpenAsync(options.PostgresConnectionString, options.DataFile, options.Clock, CancellationToken.None);
        int added = await ScoreSeeder.SeedAsync(store.Database, count, secret, options.Clock, CancellationToken.None);
        Console.WriteLine($"Seeded {added} new rows (seed-1 .. seed-{count}) into {store.Database.Description}.");
        return 0;
    }

    await using var host = await ScoreServerHost.StartAsync(options);
    Console.WriteLine($"Velvetrail score server listening on {host.Url} ({host.StorageDescription}; {host.RoomsDescription})");

    var stop = new TaskCompletionSource();
    void OnSignal(PosixSignalContext context)
    {
        // Cancelling the signal's default action keeps the process alive, so the code after the
        // await can stop the host in order.
        context.Cancel = true;
        // A second signal may arrive during shutdown; TrySetResult ignores it, where SetResult
        // would throw.
        stop.TrySetResult();
    }

    // The registrations must live until shutdown ends, since disposing one restores the default
    // action for its signal.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    await stop.Task;
    await host.StopAsync();
    Console.WriteLine("Velvetrail score server stopped.");
    return 0;
}
catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or System.Data.Common.DbException)
{
    Console.Error.WriteLine($"The score server could not start: {e.Message}");
    return 1;
}
