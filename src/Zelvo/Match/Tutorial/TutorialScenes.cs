using Zelvo.Board;
using Zelvo.Engine;
using Zelvo.Shell;

namespace Zelvo.Match;

/// <summary>Wires the tutorial into the match flow: the board's and the interface's tutorial seams and its results scene. Boot installs it once.</summary>
public static class TutorialScenes
{
    public static void Install(World world)
    {
        var tutorial = Tutorial.Instance;
        if (tutorial is null) return;
        world.GetState<BoardServices>().Tutorial = tutorial;
        world.GetState<GameUIHooks>().Tutorial = tutorial;
        world.RegisterScene(SceneNames.TutorialWellDone, TutorialWellDone.BuildScene);
    }
}
