namespace Zelvo.Screens.Skins;

/// <summary>How a skin card tells its screen about presses it does not handle itself.</summary>
public interface SkinCardEventHandler
{
    void OnPressLockedCard(string collection, int skin);

    void OnPressLatestUnlockedCard(string collection, int skin);
}
