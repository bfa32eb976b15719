using System.Data.Common;

namespace Grillwick.Server.Storage;

/// <summary>A JSON text (or none) bound as a parameter of a JSON column.</summary>
public readonly record struct JsonText(string? Text);

/// <summary>
/// What a write sees: the writer's connection inside the open shared transaction. Statements are prepared once
/// and kept for the life of the writer, so a write pays only for running them.
/// </summary>
public sealed class WriteSession(DbConnection connection, StorageDialect dialect)
{
    readonly Dictionary<string, DbCommand> prepared = new();

    public DbTransaction Transaction { get; internal set; } = null!;

    public int Execute(string sql, params (string Name, object? Value)[] parameters) => Command(sql, parameters).ExecuteNonQuery();

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters) => Command(sql, parameters).ExecuteScalar();

    public DbDataReader Reader(string sql, params (string Name, object? Value)[] parameters) => Command(sql, parameters).ExecuteReader();

    DbCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        if (!prepared.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters)
            {
                if (value is JsonText json) dialect.JsonParameter(command, name, json.Text ?? "");
                else
                {
                    var parameter = command.CreateParameter();
                    parameter.ParameterName = name;
                    command.Parameters.Add(parameter);
                }
            }
            prepared[sql] = command;
        }
        command.Transaction = Transaction;
        foreach (var (name, value) in parameters)
            command.Parameters[name].Value = value switch { null or JsonText { Text: null } => DBNull.Value, JsonText json => json.Text, _ => value };
        return command;
    }

    internal void Close()
    {
        foreach (var command in prepared.Values) command.Dispose();
        prepared.Clear();
        connection.Dispose();
    }
}
