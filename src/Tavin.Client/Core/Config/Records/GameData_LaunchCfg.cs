namespace Framework;

/// <summary>A launcher: its pattern and its schedule of volleys.</summary>
public sealed class GameData_LaunchCfg : TableRecord
{
    /// <summary>
    /// A volley may come in one frame, each shot an entity that collides; the shipped weapons fire at most 30, and
    /// their mastery adds one a quality.
    /// </summary>
    public const int MostShotsAVolley = 200;

    [AtLeast(1)] public int ID;
    public string desc = "";
    [Between(0, (int)GameLogic.EntityModule.ELaunchType.FixedPosition)] public int launch_type; // ELaunchType
    public string launch_param = ""; // Parameter text
    [AtLeast(0)] public float distance;
    [AtLeast(0)] public float launch_interval; // Seconds between the shots of a volley
    [ItemAtLeast(0, 1, Whole = true)] public string motion_type = ""; // List of MotionStrategy
    [Between(1, MostShotsAVolley)] public int trajectory; // Shots per volley
    [AtLeast(0)] public float times_interval; // Seconds between volleys
    [AtLeast(1)] public int times_count; // Volleys

    public override int Key() => ID;
}
