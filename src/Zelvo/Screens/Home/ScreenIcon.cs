namespace Zelvo.Screens;

/// <summary>The menu screens' own icons, beside the interface kit's, drawn by <see cref="ScreenIcons"/>.</summary>
public enum ScreenIcon
{
    Music = 0,
    Sound = 1,
    Vibration = 2,
    Trophy = 3,
    Profile = 4,
    Skins = 5,
    Language = 6,
    Link = 7,
    Tutorial = 8,
    SwitchOn = 9,
    SwitchOff = 10,
}
