using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Board.Editor;

/// <summary>
/// The level editor's interface document: two rows of buttons above the board, found again by their names.
/// The thumbnail row and the name sit at the very top, outside the square a thumbnail is cut from.
/// </summary>
public sealed class EditorControls
{
    public const string ServiceItems = "ServiceItems";
    public const string NameLabel = "NameLabel";
    public const string CreateThumbnailButton = "CreateThumbnailButton";
    public const string SaveThumbnailButton = "SaveThumbnailButton";
    public const string RestartChallengeButton = "RestartChallengeButton";
    public const string RestartChallengeDefaultButton = "RestartChallengeDefaultButton";
    public const string FullscreenButton = "FullscreenButton";
    public const string PreviousLevelButton = "PreviousLevelButton";
    public const string NextLevelButton = "NextLevelButton";

    private static readonly Vector2 ButtonSize = new(190f, 90f);

    public Canvas canvas = null!;
    public SceneObject root = null!;

    /// <summary>The document over <paramref name="boardCamera"/>'s view; the board's camera does not draw it.</summary>
    public static EditorControls Build(Camera? boardCamera)
    {
        var controls = new EditorControls { canvas = UIKit.Canvas("Editor Controls", boardCamera) };
        var root = UIKit.Rect(controls.canvas.SceneObject, "Root", Vector2.Zero);
        root.Stretch();
        controls.root = root.SceneObject;

        var service = Row(controls.root, ServiceItems, -InterfaceStyle.EdgeMargin);
        var name = UIKit.Label(service, NameLabel, "", new Vector2(420f, ButtonSize.Y), InterfaceStyle.BodySize, bold: true, TextAlignment.Left);
        name.SceneObject.Name = NameLabel;
        Button(service, CreateThumbnailButton, "Thumbnail");
        Button(service, SaveThumbnailButton, "Save");

        var tools = Row(controls.root, "Tools", -InterfaceStyle.EdgeMargin - ButtonSize.Y - 16f);
        Button(tools, PreviousLevelButton, "<");
        Button(tools, RestartChallengeButton, "Shuffle");
        Button(tools, RestartChallengeDefaultButton, "Own values");
        Button(tools, NextLevelButton, ">");
        // Full screen stays reachable in full screen, so it sits apart from the rows that hide.
        var fullscreen = Button(controls.root, FullscreenButton, "Full");
        fullscreen.GetComponent<RectTransform>()!.AnchorAt(new(1f, 0f), new(1f, 0f)).AnchoredPosition =
            new Vector2(-InterfaceStyle.EdgeMargin, InterfaceStyle.EdgeMargin);
        return controls;
    }

    private static SceneObject Row(SceneObject parent, string name, float top)
    {
        var row = UIKit.Rect(parent, name, new Vector2(1000f, ButtonSize.Y)).AnchorAt(new(0.5f, 1f), new(0.5f, 1f));
        row.AnchoredPosition = new Vector2(0f, top);
        var stack = row.SceneObject.AddComponent<StackLayout>();
        stack.Axis = StackAxis.Horizontal;
        stack.RunAlignment = StackAlignment.Center;
        stack.Spacing = 12f;
        return row.SceneObject;
    }

    private static StyledButton Button(SceneObject parent, string name, string text) =>
        UIKit.TextButton(parent, name, text, ButtonSize, () => { }, SoundID.tapOpen);
}
