using Tarvok.Game.App;

namespace Tarvok.Newcomer.Tests;

/// <summary>The survey plays what a newcomer plays: a blind survey reports 0 % and looks like a hard level.</summary>
public sealed class SurveyTests
{
    [Fact]
    public void AFreshProfile_AnswersThePrivacyQuestionOnTheCanvas_BeforeTheFirstAttempt()
    {
        using var session = new LevelSession(1, levels: null, seed: 1);

        Assert.Equal(["GDPRPopup"], session.AnsweredPopups);
        var users = ControllerManager.Instance!.UserController;
        Assert.True(users.IsGdprAnswered() && users.GetIsGdprAccepted());
    }

    [Fact]
    public void AFewAttemptsOnLevelOne_Finish()
    {
        var result = LevelResult.Measure(1, attempts: 3, seed: 1, levels: null);

        int finished = result.Finished.Values.Sum();
        Assert.True(finished > 0, $"none of {result.Attempts * result.Finished.Count} newcomer attempts on level 1 finished");
    }
}
