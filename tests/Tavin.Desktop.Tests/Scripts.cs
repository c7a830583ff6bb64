using Framework;
using GameLogic.Lua;

namespace Tavin.Desktop.Tests;

/// <summary>The game's scripts, for a test to run a piece in the game that is open; every file of the tests has it.</summary>
internal static class Scripts
{
    /// <summary>Runs a piece of script and returns what it returns.</summary>
    public static object?[]? Lua(string source) => Singleton<LuaManager>.Get().DoString(source);
}
