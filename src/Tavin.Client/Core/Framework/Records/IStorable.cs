namespace Framework;

/// <summary>Something whose state goes into the snapshot of a run.</summary>
public interface IStorable
{
    AsyncSerializable? Save();

    /// <summary>Restores the state from a record that <see cref="Save"/> made.</summary>
    void Write(AsyncSerializable? data);
}
