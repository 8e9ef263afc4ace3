namespace Zelvo.Data.Player;

/// <summary>Which part of the player record a save hands to the backend; each send carries the whole value.</summary>
public enum PlayerChange
{
    Level = 0,
    Progresses = 1,
    DeviceToken = 2,
}
