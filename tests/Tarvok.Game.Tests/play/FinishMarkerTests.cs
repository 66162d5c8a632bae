/*
 * Follows the distance marker through a whole attempt: at the start, in mid-level, with the finish
 * in view, after finishing and after a retry. The player is teleported rather than flown, and two
 * frames are stepped after each change before ShownDistance is read.
 */
using System.Numerics;
using Tarvok.Game.Core;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Tests.Play;

public sealed class FinishMarkerTests
{
    [Fact]
    public void Marker_StandsAtTheEdgeWithTheDistance_UntilTheFinishIsInView()
    {
        using var run = new RunScene();
        var marker = run.Runtime.Scenes.Find("FinishMarkerCanvas")!.GetComponent<FinishMarkerUI>()!;
        run.Host.Step(2);
        Assert.Equal((int)MathF.Round(RunScene.FinishLineX - run.PlayerStart.X), marker.ShownDistance); // from the very start

        run.Play();
        run.PutPlayer(new Vector3(30, 6, 0));
        run.Host.Step(2);
        // At x = 30 with the finish at 60 the marker must read 30; a reading of -1 means no
        // distance is shown.
        Assert.Equal((int)RunScene.FinishLineX - 30, marker.ShownDistance);

        run.PutPlayer(new Vector3(RunScene.FinishLineX - 5, 6, 0)); // the column is in view now
        run.Host.Step(2);
        Assert.Equal(-1, marker.ShownDistance);

        run.PutPlayer(new Vector3(RunScene.FinishLineX, 10, 0));
        Assert.True(run.StepUntil(() => run.Game.GameState == GameState.Finish, 1));
        run.Host.Step(2);
        Assert.Equal(-1, marker.ShownDistance); // the run is over

        run.TryAgain();
        run.Host.Step(2);
        Assert.Equal((int)MathF.Round(RunScene.FinishLineX - run.PlayerStart.X), marker.ShownDistance);
    }
}
