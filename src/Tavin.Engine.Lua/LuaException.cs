namespace Tavin.Engine.Lua;

/// <summary>A Lua error. The message is the script's error text, followed by its traceback.</summary>
public sealed class LuaException(string message) : Exception(message);

/// <summary>A script value is not of the kind that the host needs.</summary>
public sealed class LuaTypeException(string message) : InvalidCastException(message);
