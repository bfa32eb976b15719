using System.Data.Common;

namespace Grillwick.Server.Storage;

/// <summary>A JSON text (or none) bound as a parameter of a JSON column.</summary>
public readonly record struct JsonText(string? Text);

/// <summary>
/// What a write sees: the writer's connection inside the open shared transaction. Statements are prepared once
/// and kept for the life of the writer, so a write pays only for running them. Statements whose outcome a write
/// does not need can be deferred: a database across a network receives them together, in one round trip,
/// before the next statement or the commit.
/// </summary>
public sealed class WriteSession(DbConnection connection, StorageDialect dialect)
{
    readonly Dictionary<string, DbCommand> prepared = new();
    readonly DbProviderFactory factory = DbProviderFactories.GetFactory(connection) ?? throw new InvalidOperationException("no provider factory");
    readonly List<(string Sql, (string Name, object? Value)[] Parameters)> deferred = [];

    public DbTransaction Transaction { get; internal set; } = null!;

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        Flush();
        return Command(sql, parameters).ExecuteNonQuery();
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        Flush();
        return Command(sql, parameters).ExecuteScalar();
    }

    /// <summary>Runs the statement later in this transaction, at the latest before the commit.</summary>
    public void Defer(string sql, params (string Name, object? Value)[] parameters)
    {
        if (connection.CanCreateBatch) deferred.Add((sql, parameters));
        else Command(sql, parameters).ExecuteNonQuery(); // in-process: nothing to save by waiting
    }

    /// <summary>Runs the deferred statements as one batch.</summary>
    public void Flush()
    {
        if (deferred.Count == 0) return;
        using var batch = connection.CreateBatch();
        batch.Transaction = Transaction;
        foreach (var (sql, parameters) in deferred)
        {
            var command = batch.CreateBatchCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters) command.Parameters.Add(Parameter(name, value));
            batch.BatchCommands.Add(command);
        }
        deferred.Clear();
        batch.ExecuteNonQuery();
    }

    internal void Discard() => deferred.Clear();

    DbCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        if (!prepared.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters) command.Parameters.Add(Parameter(name, value));
            prepared[sql] = command;
        }
        command.Transaction = Transaction;
        foreach (var (name, value) in parameters) command.Parameters[name].Value = Value(value);
        return command;
    }

    DbParameter Parameter(string name, object? value)
    {
        if (value is JsonText json) return dialect.JsonParameter(name, json.Text);
        var parameter = factory.CreateParameter() ?? throw new InvalidOperationException("no parameters");
        parameter.ParameterName = name;
        parameter.Value = Value(value);
        return parameter;
    }

    static object Value(object? value) => value switch { null or JsonText { Text: null } => DBNull.Value, JsonText json => json.Text!, _ => value };

    internal void Close()
    {
        foreach (var command in prepared.Values) command.Dispose();
        prepared.Clear();
        connection.Dispose();
    }
}
