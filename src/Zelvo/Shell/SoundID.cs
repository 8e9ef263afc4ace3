namespace Zelvo.Shell;

/// <summary>Every sound of the game; the audio clip table maps each one to a clip.</summary>
public enum SoundID
{
    menuBackground = 0,
    inGameBackground = 1,
    tapOpen = 2,
    tapClose = 3,
    toggleSwitch = 4,
    highlighted = 5,
    gameError = 6,
    pianoEb4 = 7,
    pianoF4 = 8,
    pianoG4 = 9,
    pianoBb4 = 10,
    pianoC5 = 11,
    pianoEb5 = 12,
    bonusPresented = 13,
    success = 14,
    unlockedFirst = 15,
    unlockedLast = 16,
}
