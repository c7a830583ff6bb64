namespace GameLogic.Setting;

/// <summary>How the on-screen joystick follows the finger.</summary>
public enum JoyInputType
{
    Smooth,
    Reverse,
}
