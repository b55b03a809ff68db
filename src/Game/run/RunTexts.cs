
namespace Forkway.Run;

/// <summary>Localization keys of the run's texts; the tables hold them under "run.".</summary>
public static class RunTexts
{
    public const string ChoosePath = "run.choose_path";
    public const string OnYourOwn = "run.on_your_own";
    public const string NotThatOne = "run.not_that_one";
    public const string WrongWay = "run.wrong_way";
    public const string LevelUp = "run.level_up";
    public const string NewBest = "run.new_best";
    public const string Crashed = "run.crashed";
    public const string TimeOut = "run.time_out";
}
