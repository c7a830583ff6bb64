namespace Framework;

/// <summary>A record of a configuration table.</summary>
public interface DataBase
{
    /// <summary>Reads one record from the stream's position and advances past it.</summary>
    void Decode(Stream stream);

    int Key();
}
