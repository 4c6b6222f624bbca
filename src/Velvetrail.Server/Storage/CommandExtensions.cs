/*
 * Adds a named parameter to a command and returns it, so SQL text can carry placeholders instead
 * of values.
 */
using System.Data.Common;

namespace Velvetrail.Server.Storage;

internal static class CommandExtensions
{
    public static DbParameter AddParameter(this DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
        return parameter;
    }
}
