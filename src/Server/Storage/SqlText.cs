namespace Grillwick.Server.Storage;

static class SqlText
{
    /// <summary>A text as an SQL string literal (only for names the server itself chose, never for request input).</summary>
    public static string Literal(string text) => "'" + text.Replace("'", "''") + "'";
}
