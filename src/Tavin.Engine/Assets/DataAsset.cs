namespace Tavin.Engine;

/// <summary>A record loaded from a ".asset" JSON file, whose "$type" names its class.</summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>A deep copy of the serialised members. Other assets that they refer to stay shared.</summary>
    public static T Copy<T>(T original)
        where T : DataAsset
    {
        var copy = (T)ObjectCopier.CopyRecord(original);
        copy.Name = original.Name;
        return copy;
    }
}
