using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match.Results;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Interface;

/// <summary>
/// Puts the match flow together: the game scene under the navigator's name with its interface, the exit
/// popup, and the results screens after a solved board. Boot installs it once.
/// </summary>
public static class MatchScenes
{
    public static void Install(World world)
    {
        var services = world.GetState<BoardServices>();
        services.GameState = new MatchGameState();
        services.BuildInterface = BuildInterface;
        services.GotoWellDone = level => Navigator.Instance?.GotoWellDone(level);
        world.RegisterScene(SceneNames.Game, GameScene.Build);
        world.RegisterScene(SceneNames.Of(Popup.ExitMatchConfirm), ExitMatchConfirm.BuildScene);
        ResultsScenes.Register(world);
    }

    /// <summary>The game scene's interface layer over <paramref name="board"/>, hidden from the scene's own cameras.</summary>
    public static void BuildInterface(Scene scene, GridViewController board)
    {
        var view = GameUILayout.Build(null);
        foreach (var camera in scene.AllObjects().Select(o => o.GetComponent<Camera>()).OfType<Camera>())
            if (camera != view.canvas.Camera) Canvas.HideInterfaceFrom(camera);
        var ui = view.canvas.SceneObject.AddComponent<GameUI>();
        ui.Wake(view, board);
        view.canvas.SceneObject.AddComponent<ProPause>().Wake(ui, board);
    }
}
