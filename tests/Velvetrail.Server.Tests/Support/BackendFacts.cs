/*
 * Decides during test discovery whether a test runs or is reported as skipped because its server
 * is not configured. The fact and theory attributes name their discoverers by type and assembly
 * name in strings, so renaming or moving a discoverer means changing those strings too. Each
 * discoverer asks both marker attributes about the test's class, then returns a single skipped
 * case or hands over to xunit's own discovery.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Velvetrail.Server.Tests.Support;

/// <summary>Marks a test class whose tests need the PostgreSQL server named by VELVETRAIL_TEST_PG.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : Attribute
{
    public const string SkipReason =
        "VELVETRAIL_TEST_PG is not set: set it to a PostgreSQL connection string (for example " +
        "\"Host=127.0.0.1;Port=55432;Username=postgres;Database=postgres\") to run the PostgreSQL tests.";

    /// <summary>
    /// True only if the variable is unset and the class carries the marker; unmarked classes run
    /// regardless.
    /// </summary>
    public static bool IsSkipped(ITestMethod method) =>
        Backend.PostgresConnectionString == null && method.TestClass.Class.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any();
}

/// <summary>
/// A fact that is skipped, with the reason, in classes marked <see cref="NeedsPostgresAttribute"/> or
/// <see cref="NeedsRedisAttribute"/> when that server is not configured.
/// </summary>
[XunitTestCaseDiscoverer("Velvetrail.Server.Tests.Support.BackendFactDiscoverer", "Velvetrail.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendFactAttribute : FactAttribute;

/// <summary>The theory form of <see cref="BackendFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("Velvetrail.Server.Tests.Support.BackendTheoryDiscoverer", "Velvetrail.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendTheoryAttribute : TheoryAttribute;

public sealed class BackendFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        NeedsPostgresAttribute.IsSkipped(testMethod) || NeedsRedisAttribute.IsSkipped(testMethod)
            ? [Skipped(DiagnosticMessageSink, discoveryOptions, testMethod)]
            : base.Discover(discoveryOptions, testMethod, factAttribute);

    /// <summary>
    /// Call this only when one of the markers asks for a skip. With both markers and neither
    /// variable set, the PostgreSQL reason is the one shown.
    /// </summary>
    internal static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method) =>
        new XunitSkippedDataRowTestCase(
            sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method,
            NeedsPostgresAttribute.IsSkipped(method) ? NeedsPostgresAttribute.SkipReason : NeedsRedisAttribute.SkipReason);
}

public sealed class BackendTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    /// <summary>
    /// A skipped theory yields one case for the whole method, so its data rows are not enumerated.
    /// </summary>
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        NeedsPostgresAttribute.IsSkipped(testMethod) || NeedsRedisAttribute.IsSkipped(testMethod)
            ? [BackendFactDiscoverer.Skipped(DiagnosticMessageSink, discoveryOptions, testMethod)]
            : base.Discover(discoveryOptions, testMethod, theoryAttribute);
}
