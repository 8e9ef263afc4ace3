using Zelvo.Board.Editor;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Board;

public sealed partial class GridViewController
{
    public EditorControls? controls;
    public SceneObject? root;
    public SceneObject? serviceItems;
    public TextLabel? nameLabel;
    public StyledButton? createThumbnailButton;
    public StyledButton? saveThumbnailButton;
    public StyledButton? restartChallengeButton;
    public StyledButton? restartChallengeDefaultButton;
    public StyledButton? fullscreenButton;
    public StyledButton? previousLevelButton;
    public StyledButton? nextLevelButton;

    /// <summary>Where thumbnails are written, one folder per collection; the data folder's Sprites/Thumbnails unless set.</summary>
    public string? thumbnailsFolder;

    /// <summary>Raised when a thumbnail capture ends: the file it was meant for and whether it was written.</summary>
    public event Action<string, bool>? ThumbnailSaved;

    /// <summary>Finds the editor's elements by name, binds its buttons and applies the visibility rules.</summary>
    public void InitEditorUI()
    {
        if (controls is null) return;
        root = controls.root;
        serviceItems = FindByName(root, EditorControls.ServiceItems);
        var service = serviceItems ?? root;
        nameLabel = FindByName(service, EditorControls.NameLabel)?.GetComponent<TextLabel>();
        createThumbnailButton = Bind(service, EditorControls.CreateThumbnailButton, OnCreateThumbnailButtonClick);
        saveThumbnailButton = Bind(service, EditorControls.SaveThumbnailButton, OnSaveThumbnailButtonClick);
        restartChallengeButton = Bind(root, EditorControls.RestartChallengeButton, OnRestartChallengeButtonClick);
        restartChallengeDefaultButton = Bind(root, EditorControls.RestartChallengeDefaultButton, OnRestartChallengeDefaultButtonClick);
        fullscreenButton = Bind(root, EditorControls.FullscreenButton, OnFullscreenButtonClick);
        previousLevelButton = Bind(root, EditorControls.PreviousLevelButton, OnPreviousLevelButtonClick);
        nextLevelButton = Bind(root, EditorControls.NextLevelButton, OnNextLevelButtonClick);
        // With no interface to celebrate, a solved board moves on to the next level a second later.
        MatchCompleted += (_, _, _) => World.Current.Scheduler.Delay(1f, () => ChangeLevelFromEditor(+1), this);
        ApplyEditorVisibility();
        UpdateNameLabel();
    }

    public void OnCreateThumbnailButtonClick()
    {
        if (!isReady) return;
        isThumbnailMode = !isThumbnailMode;
        ApplyEditorVisibility();
        EditorRestart(false);
    }

    public void OnSaveThumbnailButtonClick()
    {
        if (!isReady) return;
        World.Current.Scheduler.StartRoutine(EditorThumbnail.Save(this, Report), this);
    }

    public void OnRestartChallengeButtonClick()
    {
        if (isReady) EditorRestart(false);
    }

    public void OnRestartChallengeDefaultButtonClick()
    {
        if (isReady) EditorRestart(true);
    }

    public void OnFullscreenButtonClick()
    {
        if (!isReady) return;
        isFullscreenMode = !isFullscreenMode;
        ApplyEditorVisibility();
        EditorRestart(false);
    }

    public void OnPreviousLevelButtonClick()
    {
        if (isReady) ChangeLevelFromEditor(-1);
    }

    public void OnNextLevelButtonClick()
    {
        if (isReady) ChangeLevelFromEditor(+1);
    }

    /// <summary>Steps through the level list, wrapping at both ends, and builds the level's board with a new challenge.</summary>
    public void ChangeLevelFromEditor(int direction)
    {
        if (levelsList.Count == 0) return;
        if (direction < 0) currentLevelIndex = currentLevelIndex <= 0 ? levelsList.Count - 1 : currentLevelIndex - 1;
        else if (direction > 0) currentLevelIndex = currentLevelIndex >= levelsList.Count - 1 ? 0 : currentLevelIndex + 1;
        ShowEditorLevel(currentLevelIndex);
    }

    /// <summary>Builds the board of the list's level at <paramref name="index"/> (clamped) with a new challenge.</summary>
    public void ShowEditorLevel(int index)
    {
        if (levelsList.Count == 0) return;
        currentLevelIndex = Math.Clamp(index, 0, levelsList.Count - 1);
        if (!isOpened)
        {
            Open();
            return;
        }
        SetLevelData(false);
        DestroyGrid();
        CreateGrid();
        CreateChallenge();
        UpdateNameLabel();
    }

    /// <summary>The level the editor shows, or null without a list.</summary>
    public Zelvo.Model.Level? EditorLevel =>
        levelsList.Count == 0 ? null : levelsList[Math.Clamp(currentLevelIndex, 0, levelsList.Count - 1)];

    private void EditorRestart(bool isUsingDefaultValues)
    {
        RestartChallenge(isUsingDefaultValues);
        UpdateNameLabel();
    }

    private void UpdateNameLabel()
    {
        if (nameLabel is null || EditorLevel is not { } level) return;
        nameLabel.Text = level.name ?? "";
        nameLabel.Color = level.frameOutlineColor;
    }

    // Thumbnail mode leaves only the thumbnail row; full screen leaves only its own button.
    private void ApplyEditorVisibility()
    {
        var tools = !isThumbnailMode && !isFullscreenMode;
        foreach (var button in new[] { restartChallengeButton, restartChallengeDefaultButton, previousLevelButton, nextLevelButton })
            button?.SceneObject.SetActive(tools);
        fullscreenButton?.SceneObject.SetActive(!isThumbnailMode);
        serviceItems?.SetActive(!isFullscreenMode);
        if (saveThumbnailButton is not null) saveThumbnailButton.Interactable = isThumbnailMode;
    }

    private void Report(string path, bool saved) => ThumbnailSaved?.Invoke(path, saved);

    private static StyledButton? Bind(SceneObject parent, string name, Action handler)
    {
        var button = FindByName(parent, name)?.GetComponent<StyledButton>();
        if (button is null) EngineLog.Warning($"The editor has no element {name}.");
        else button.Pressed += handler;
        return button;
    }

    private static SceneObject? FindByName(SceneObject parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name) return child;
            if (FindByName(child, name) is { } found) return found;
        }
        return null;
    }
}
