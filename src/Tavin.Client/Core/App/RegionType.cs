namespace GameLogic;

/// <summary>Where a build is published, which selects its server directory and its currency.</summary>
public enum RegionType
{
    Internal,
    Internal_Out,
    ChinaMainland,
    SouthEastAsia,
    NorthAmerica,
    Taiwan,
}
