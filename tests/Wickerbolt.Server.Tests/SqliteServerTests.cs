using Wickerbolt.Server.Store;

namespace Wickerbolt.Server.Tests;

/// <summary>The service on its SQLite file.</summary>
public sealed class SqliteServerTests : ServerTests
{
    protected override int SchemaSteps => SqliteMigrations.Steps.Length;

    protected override string? NewDatabase() => null;
}
