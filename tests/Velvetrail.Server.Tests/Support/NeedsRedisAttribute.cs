using Xunit.Abstractions;

namespace Velvetrail.Server.Tests.Support;

/// <summary>
/// Marks a test class whose tests need the Redis server named by VELVETRAIL_TEST_REDIS (a StackExchange.Redis
/// connection string such as "127.0.0.1:6379"); its <see cref="BackendFactAttribute"/> tests are skipped without it.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsRedisAttribute : Attribute
{
    public const string Variable = "VELVETRAIL_TEST_REDIS";

    public const string SkipReason =
        "VELVETRAIL_TEST_REDIS is not set: set it to a Redis address (for example \"127.0.0.1:6379\"; .ci/run starts " +
        "a private one) to run the tests of several nodes sharing rooms through Redis.";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public static bool IsSkipped(ITestMethod method) =>
        ConnectionString == null && method.TestClass.Class.GetCustomAttributes(typeof(NeedsRedisAttribute)).Any();
}
