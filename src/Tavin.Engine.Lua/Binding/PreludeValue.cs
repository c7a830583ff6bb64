namespace Tavin.Engine.Lua;

/// <summary>What Prelude.lua hands back to the host, by the names it has there.</summary>
internal enum PreludeValue
{
    Traceback,
    PendingError,
    LiveObjects,
    TypeOfTable,
    CompleteMetatable,
    Stepper,
    Get,
    Set,
    Collect,
}
