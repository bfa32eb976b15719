using System.Data.Common;

namespace Grillwick.Server.Storage;

public static class Commands
{
    /// <summary>A command with its parameters bound by name (request input only ever travels as a parameter).</summary>
    public static DbCommand Sql(this DbConnection connection, DbTransaction? transaction, string text, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
