using Xunit.Abstractions;
using Xunit.Sdk;

namespace GameServer.Tests.Infrastructure;

/// <summary>
/// Decides whether the PostgreSQL copy of a test class runs. Without POTATO_TEST_PG the cases are skipped
/// with a reason, except in CI (CI=true), where they run and fail on the missing database.
/// </summary>
public static class PostgresGate
{
    public static string? ConnectionString => Environment.GetEnvironmentVariable("POTATO_TEST_PG") is { Length: > 0 } s ? s : null;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Address of a Redis for the cases of classes named *Redis (which also need PostgreSQL).</summary>
    public static string? RedisConfiguration => Environment.GetEnvironmentVariable("POTATO_TEST_REDIS") is { Length: > 0 } s ? s : null;

    public static string? SkipReason(ITypeInfo testClass)
    {
        if (InCi) return null;
        var redis = testClass.Name.EndsWith("Redis", StringComparison.Ordinal);
        if ((redis || testClass.Name.EndsWith("Postgres", StringComparison.Ordinal)) && ConnectionString is null)
            return "POTATO_TEST_PG is not set, so the PostgreSQL cases are skipped (scripts/start-postgres.sh prints a connection string to export).";
        if (redis && RedisConfiguration is null)
            return "POTATO_TEST_REDIS is not set, so the Redis cases are skipped (scripts/test.sh starts a private redis-server and sets it).";
        return null;
    }
}

/// <summary>A fact that runs on each storage provider the test class stands for.</summary>
[XunitTestCaseDiscoverer("GameServer.Tests.Infrastructure.ProviderFactDiscoverer", "GameServer.Tests")]
public sealed class ProviderFactAttribute : FactAttribute;

/// <summary>A theory that runs on each storage provider the test class stands for.</summary>
[XunitTestCaseDiscoverer("GameServer.Tests.Infrastructure.ProviderTheoryDiscoverer", "GameServer.Tests")]
public sealed class ProviderTheoryAttribute : TheoryAttribute;

public sealed class ProviderFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var reason = PostgresGate.SkipReason(testMethod.TestClass.Class);
        if (reason is null) return base.Discover(discoveryOptions, testMethod, factAttribute);
        return [new XunitSkippedDataRowTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod, reason)];
    }
}

public sealed class ProviderTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute)
    {
        var reason = PostgresGate.SkipReason(testMethod.TestClass.Class);
        if (reason is null) return base.Discover(discoveryOptions, testMethod, theoryAttribute);
        return [new XunitSkippedDataRowTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod, reason)];
    }
}
