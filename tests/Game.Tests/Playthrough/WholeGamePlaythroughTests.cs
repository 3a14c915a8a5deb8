using Game.Tests.Playthrough.Steps;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>
/// The whole game played on one data folder and one database: a first launch to the tutorial's win, the camp and
/// level 2, the lobby's every paying screen, an elite challenge lost on time, then a relaunch that finds it all.
/// </summary>
public sealed class WholeGamePlaythroughTests : IDisposable
{
    private const string PlayerName = "新手";

    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "playthrough", Guid.NewGuid().ToString("N"))).FullName;

    [Fact]
    public void A_first_launch_plays_the_camp_the_lobby_and_a_challenge_and_a_relaunch_finds_everything_as_left()
    {
        PlayerSnapshot left;
        using (var run = new BattleRun(new LaunchFixture(agreed: false, dataFolder: folder)))
        {
            var f = run.Launch;
            FirstLaunchSteps.ToTheStartButton(f, PlayerName);
            FirstLaunchSteps.WinTheTutorial(run);

            LevelSteps.WalkToTheBattleNpcAndOpenTheWorldMap(run);
            LevelSteps.CloseTheWorldMap(run);
            var map = LevelSteps.OpenTheWorldMapFromTheMainPage(run);
            LevelSteps.OpenTheLevel(run, map, "2");
            LevelSteps.WinLevelTwo(run);

            LobbyHeroSteps.DrawOnceThenTenTimes(f);
            LobbyHeroSteps.LevelUpAHero(f);
            LobbyHeroSteps.StarUpAHero(f);
            LobbyHeroSteps.MergeTwoCopies(f);
            LobbyHeroSteps.EditTheTeam(f);
            LobbyRewardSteps.CollectIdleRewards(f);
            LobbyRewardSteps.CollectQuickIdleRewards(f);
            LobbyRewardSteps.ClaimTheLoginTask(f);
            LobbyRewardSteps.SignInForTheDay(f);
            LobbyRewardSteps.ClaimTheWelcomeMail(f);
            LobbyRewardSteps.BuyAnEnergyPack(f);
            LobbyRewardSteps.ChangeAvatarAndFrame(f);

            ChallengeSteps.LoseTheEliteChallengeOnTime(run);
            left = RelaunchSteps.LeaveTheGame(f);
        }

        using var again = new LaunchFixture(agreed: false, dataFolder: folder);
        RelaunchSteps.RelaunchAndFindEverything(again, PlayerName, left);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
