namespace LaneRush.Game;

/// <summary>Where a vehicle's throttle and steering come from.</summary>
public enum ControlMode
{
    /// <summary>The joystick axes and the keys.</summary>
    simple = 1,
    /// <summary>Values written by on-screen buttons into accelFwd, accelBack and steerAmount.</summary>
    touch = 2,
}
