using System.Globalization;
using System.Reflection;
using System.Text;
using Framework;
using Tavin.LocalServer;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// Writes the local server's result codes and notice ids as the module "net/ServerIds", so that the scripts take
/// them from the server's own declarations and the two cannot drift apart.
/// </summary>
public sealed class ServerIdsStep : IContentStep
{
    public const string Module = "net/ServerIds";

    public void Build(ContentContext context)
    {
        var script = new StringBuilder("-- Written by the content build from the local server's declarations.\nreturn {\n");
        Append(script, nameof(ResultCode), Enum.GetValues<ResultCode>().Select(code => (code.ToString(), (int)code)));
        Append(script, nameof(SaveFailureNotice), Constants(typeof(SaveFailureNotice)));
        Append(script, nameof(RecordDamageNotice), Constants(typeof(RecordDamageNotice)));
        script.Append("}\n");
        context.Write($"Lua/{Module}.lua.bytes", ScriptScrambler.Apply(Encoding.UTF8.GetBytes(script.ToString())));
    }

    private static IEnumerable<(string Name, int Value)> Constants(Type ids) =>
        ids.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral)
            .Select(field => (field.Name, (int)field.GetRawConstantValue()!));

    private static void Append(StringBuilder script, string table, IEnumerable<(string Name, int Value)> ids)
    {
        IEnumerable<string> fields = ids.Select(id => string.Create(CultureInfo.InvariantCulture, $"{id.Name} = {id.Value}"));
        script.Append(CultureInfo.InvariantCulture, $"  {table} = {{ {string.Join(", ", fields)} }},\n");
    }
}
