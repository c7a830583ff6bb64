namespace Framework;

/// <summary>A launcher: its pattern and its schedule of volleys.</summary>
public sealed class GameData_LaunchCfg : TableRecord
{
    public int ID;
    public string desc = "";
    public int launch_type; // ELaunchType
    public string launch_param = ""; // Parameter text
    public float distance;
    public float launch_interval; // Seconds between the shots of a volley
    public string motion_type = ""; // List of MotionStrategy
    public int trajectory; // Shots per volley
    public float times_interval; // Seconds between volleys
    public int times_count; // Volleys

    public override int Key() => ID;
}
