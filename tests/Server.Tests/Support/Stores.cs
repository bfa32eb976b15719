namespace Grillwick.Server.Tests.Support;

public enum StoreKind { Sqlite, Postgres }

/// <summary>
/// The stores every storage test runs on: SQLite always, PostgreSQL when GRILLWICK_SERVER_TEST_POSTGRES names a
/// server to make throwaway schemas on (.ci/run starts one).
/// </summary>
public static class Stores
{
    public const string PostgresVariable = "GRILLWICK_SERVER_TEST_POSTGRES";

    public static string? PostgresConnection =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    public static TheoryData<StoreKind> All
    {
        get
        {
            var data = new TheoryData<StoreKind> { StoreKind.Sqlite };
            if (PostgresConnection != null) data.Add(StoreKind.Postgres);
            return data;
        }
    }
}
