/*
 * Throws at a module's syntax fault before anything is written for it, so only scripts that Lua
 * accepts reach the output.
 */
using System.Globalization;
using Framework;
using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.Scripts;

/// <summary>Checks the syntax of every module in content/lua and packs it, scrambled, under "Lua/".</summary>
public sealed class ScriptStep : IContentStep
{
    public void Build(ContentContext context) => context.ForEach(context.Sources("lua", "*.lua"), source =>
    {
        byte[] script = source.ReadBytes();
        if (LuaEnv.FindSyntaxError(script, "module") is { } error)
        {
            throw error.Split(':', 3) is ["module", string line, string reason]
                ? new ContentException(source, int.Parse(line, CultureInfo.InvariantCulture), reason.Trim())
                : new ContentException(source, 1, error);
        }

        context.Write($"Lua/{source.Name}.lua.bytes", ScriptScrambler.Apply(script));
    });
}
