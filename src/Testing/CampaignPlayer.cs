using System.Collections;
using ParkCity.Game.Autoplay;
using static ParkCity.Game.Autoplay.CampaignSteps;

namespace ParkCity.Testing;

/// <summary>
/// The game's campaign player (<see cref="CampaignSteps"/>) on a <see cref="HeadlessGame"/>: each step runs to its end
/// here, a frame at a time, and one that did not happen as it should throws <see cref="CampaignStepFailed"/> with
/// the last steps. The campaign test plays the whole game with it.
/// </summary>
public sealed class CampaignPlayer
{
    private readonly CampaignSteps steps;

    public CampaignPlayer(HeadlessGame game)
    {
        Game = game;
        steps = new CampaignSteps(game.Hands);
    }

    public HeadlessGame Game { get; }

    /// <summary>Every step taken.</summary>
    public IReadOnlyList<string> Steps => steps.Steps;

    public int Coins => steps.Coins;
    public int InterstitialsClosed => steps.InterstitialsClosed;
    public int ChosenCar => steps.ChosenCar;
    public string Diary => steps.Diary;

    public void Note(string what) => steps.Note(what);

    public int WinPanelStars() => steps.WinPanelStars();

    /// <summary>Throws <see cref="CampaignStepFailed"/>, with the diary, when <paramref name="condition"/> is false.</summary>
    public void Check(bool condition, string what)
    {
        steps.Check(condition, what);
        ThrowIfFailed();
    }

    public void Press(string path) => Run(steps.Press(path));
    public void WaitHidden(string path) => Run(steps.WaitHidden(path));
    public void FirstStart() => Run(steps.FirstStart());
    public void OpenModeFromMenu(Mode mode) => Run(steps.OpenModeFromMenu(mode));
    public void StartLevel(Mode mode, int level) => Run(steps.StartLevel(mode, level));
    public void Play(Mode mode, int level) => Run(steps.Play(mode, level));
    public void PlayParking(int level) => Run(steps.PlayParking(level));
    public void PlayCity(int level) => Run(steps.PlayCity(level));
    public void BackToModes(Mode mode) => Run(steps.BackToModes(mode));
    public void Next(Mode mode, int nextLevel) => Run(steps.Next(mode, nextLevel));
    public void Home() => Run(steps.Home());
    public void BuyAndSelect(int car) => Run(steps.BuyAndSelect(car));
    public void ChooseTab(Mode mode) => Run(steps.ChooseTab(mode));

    public int[] OpenLevels(Mode mode) => steps.OpenLevels(mode);

    private void Run(IEnumerable step)
    {
        Game.Play(step, stopWhen: () => steps.Failure is not null);
        ThrowIfFailed();
    }

    private void ThrowIfFailed()
    {
        if (steps.Failure is not { } failure) return;
        steps.ClearFailure();
        throw new CampaignStepFailed(failure);
    }
}
