using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Match.Interface;

/// <summary>The elements of the game scene's interface layer that <see cref="GameUI"/> drives.</summary>
public sealed class GameUIView
{
    public Canvas canvas = null!;
    public OpacityGroup canvasGroup = null!;
    public StyledButton closeButton = null!;
    public StyledButton shuffleButton = null!;
    public StyledButton wallpaperButton = null!;
    public ImageRenderer nextImage = null!;
    public ImageRenderer previousImage = null!;
    public ImageRenderer confirmImage = null!;
    public ImageRenderer dottedConfirmImage = null!;
    public RectTransform skinNameAnchor = null!;
    public TextLabel skinNameText = null!;
    public RectTransform challengeInfoAnchor = null!;
    public StyledButton challengeInfoButton = null!;
    public TextLabel challengeInfoText = null!;
    public ImageRenderer challengeInfoIcon = null!;
    public RectTransform tutorialHeaderAnchor = null!;
    public TextLabel tutorialTitleText = null!;
    public TextLabel tutorialDescriptionText = null!;
    public StyledButton tutorialContinueButton = null!;
    public StyledButton tutorialHiddenButton = null!;
    public SceneObject proInfoGroup = null!;
    public TextLabel timerText = null!;
    public ImageRenderer timerIcon = null!;
    public TextLabel errorsText = null!;
    public ImageRenderer errorsIcon = null!;
    public OpacityGroup errorFlash = null!;
    public ZenWinPanel zenWinPanel = new();
    public ProWinPanel proWinPanel = new();
    public ParticleEmitter confettiTemplate = null!;
    public FlyingPoints flyingPointsTemplate = null!;

    /// <summary>Every control image and text that takes the level's frame colour when the board is ready.</summary>
    public IEnumerable<Renderer> TintedControls()
    {
        yield return closeButton.IconImage!;
        yield return shuffleButton.IconImage!;
        yield return wallpaperButton.IconImage!;
        yield return nextImage;
        yield return previousImage;
        yield return confirmImage;
        yield return dottedConfirmImage;
        yield return skinNameText;
        yield return challengeInfoText;
        yield return challengeInfoIcon;
        yield return timerText;
        yield return timerIcon;
        yield return errorsText;
        yield return errorsIcon;
        yield return tutorialTitleText;
        yield return tutorialDescriptionText;
    }
}

/// <summary>The ZEN completion panel: a dimming panel, the points badge, the bonus badge and the tutorial's badge.</summary>
public sealed class ZenWinPanel
{
    public ImageRenderer panel = null!;
    public OpacityGroup winBadgePoints = null!;
    public TextLabel winBadgePointsText = null!;
    public OpacityGroup bonusBadge = null!;
    public TextLabel bonusBadgeText = null!;
    public OpacityGroup tutorialWinBadge = null!;
}

/// <summary>The PRO completion panel: statistics with three bars, the score and its buttons.</summary>
public sealed class ProWinPanel
{
    public ImageRenderer panel = null!;
    public OpacityGroup statsBox = null!;
    public RectTransform pathsBarContainer = null!;
    public RectTransform speedBarContainer = null!;
    public RectTransform precisionBarContainer = null!;
    public SceneObject pathsBar = null!;
    public SceneObject speedBar = null!;
    public SceneObject precisionBar = null!;
    public TextLabel speedText = null!;
    public TextLabel precisionText = null!;
    public TextLabel challengeText = null!;
    public OpacityGroup score = null!;
    public TextLabel scoreText = null!;
    public StyledButton leaderboardButton = null!;
    public TextLabel leaderboardLabel = null!;
    public OpacityGroup leaderboardGroup = null!;
    public StyledButton retryButton = null!;
    public OpacityGroup retryGroup = null!;
    public OpacityGroup otherButtons = null!;
    public StyledButton continueButton = null!;

    /// <summary>Where the containers rest once they have moved in, before they move up for the score.</summary>
    public static readonly float[] ContainerRestY = [250f, 120f, -10f];

    /// <summary>Where the statistics card's parts sit in the box: the icons' row, Continue, and the card's edges.</summary>
    public const float IconsY = -230f;
    public const float ContinueY = -430f;
    public const float CardTop = 420f;
    public const float CardBottom = -540f;
}
