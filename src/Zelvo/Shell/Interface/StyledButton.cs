using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Shell.Audio;

namespace Zelvo.Shell.Interface;

/// <summary>
/// A button with the game's feel: it plays its interface sound (tap forward or tap back, with the matching
/// vibration) and then raises <see cref="Pressed"/>.
/// </summary>
public sealed class StyledButton : Component
{
    private Button? button;

    /// <summary>The sound played on a press; null plays none (the handler plays its own).</summary>
    public SoundID? Sound { get; set; } = SoundID.tapOpen;

    /// <summary>The background picture, when the button has one.</summary>
    public ImageRenderer? Background { get; set; }

    /// <summary>The icon picture of an icon button.</summary>
    public ImageRenderer? IconImage { get; set; }

    /// <summary>The text of a text button.</summary>
    public TextLabel? Label { get; set; }

    public event Action? Pressed;

    public Button Button => button ??= GetComponent<Button>() ?? SceneObject.AddComponent<Button>();

    public bool Interactable
    {
        get => Button.Interactable;
        set => Button.Interactable = value;
    }

    protected override void Awake()
    {
        // A copy made from a template must listen to its own button, not the template's.
        button = null;
        Button.Clicked += OnClicked;
    }

    /// <summary>Presses the button as a click would, sound included.</summary>
    public void Press() => Button.Click();

    private void OnClicked()
    {
        if (Sound is { } sound) AudioManager.Instance?.PlayUISound(sound);
        Pressed?.Invoke();
    }
}
