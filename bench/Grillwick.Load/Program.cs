// Load tool of the game's server: starts a server on loopback, signs many users in, writes and reads the
// rankings through the HTTP API and prints throughput, latency percentiles and the machine load.
//   dotnet run -c Release --project bench/Grillwick.Load -- [--store sqlite|postgres] [--records N] ...
using System.Diagnostics;
using Grillwick.Load;
using Grillwick.Server;
using Npgsql;

var options = LoadOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}
// The pool is slow to add threads beyond its minimum; with 8 CPUs, 32 can start at once before
// that delay sets in.
ThreadPool.SetMinThreads(Environment.ProcessorCount * 4, Environment.ProcessorCount * 4);
// Started before the schema and server are made, so the closing figure includes set-up as well as
// the measured steps.
var wall = Stopwatch.StartNew();
var directory = Path.Combine(Path.GetTempPath(), "grillwick-load-" + Guid.NewGuid().ToString("N"));
string? postgres = null, schema = null;
if (options.Store == "postgres")
{
    var connection = Environment.GetEnvironmentVariable(ServerSettingSources.EnvironmentPrefix + "POSTGRES");
    if (string.IsNullOrWhiteSpace(connection))
    {
        Console.Error.WriteLine($"--store postgres needs a connection string in {ServerSettingSources.EnvironmentPrefix}POSTGRES");
        return 2;
    }
    // The name holds only lower-case letters, digits and an underscore, so it can stand unquoted
    // in the SQL below, where an identifier cannot be a parameter.
    schema = "load_" + Guid.NewGuid().ToString("N")[..12];
    await using (var admin = new NpgsqlConnection(connection))
    {
        await admin.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
        await create.ExecuteNonQueryAsync();
    }
    // With this search path, table names given without a schema resolve to the run's own one, so
    // dropping it removes them.
    postgres = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema, MaxPoolSize = 200 }.ConnectionString;
}

Console.WriteLine($"machine before: {MachineLoad.LoadAverage()} (load average) on {Environment.ProcessorCount} CPUs");
var server = await ServerHost.StartAsync(new EmbeddedServerOptions
{
    DataDirectory = directory,
    Development = true,
    Settings = new Dictionary<string, string?>
    {
        ["Server:Postgres"] = postgres ?? "",
        ["Server:UserRequestsPerMinute"] = "0",
        ["Server:AddressRequestsPerMinute"] = "0",
    },
});
try
{
    var run = new LoadRun(server, options);
    Console.WriteLine($"server: {server.BaseAddress} on {run.StoreName}");
    await run.SignInAsync();
    await run.FillRankingAsync();
    await run.WriteRankingsAsync();
    await run.QueryInStoreAsync();
    await run.QueryThroughHttpAsync(1);
    await run.QueryThroughHttpAsync(8);
    Console.WriteLine($"machine after: {MachineLoad.Describe(wall.Elapsed)}");
}
finally
{
    // The server stops first, so it is no longer using the directory and schema when they are
    // removed, even after a failed step.
    await server.DisposeAsync();
    if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    if (schema != null)
    {
        // The variable is read again because the earlier connection string is local to its block.
        await using var admin = new NpgsqlConnection(Environment.GetEnvironmentVariable(ServerSettingSources.EnvironmentPrefix + "POSTGRES"));
        await admin.OpenAsync();
        // CASCADE is needed because PostgreSQL refuses to drop a schema that still contains
        // tables.
        await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
        await drop.ExecuteNonQueryAsync();
    }
}
return 0;
