using System.Globalization;
using System.Text;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Stars;

/// <summary>
/// The win panel's stars: three star icons, lit for each star the run earned, the run's time against the level's par
/// (and whether it is a new best), and why each missed star was missed ("3 s over par", "12° off straight", "1 hit",
/// "a rule broken", "shown the way").
/// </summary>
/// <remarks>Scene wiring: on the win panel; <see cref="Run"/> is the level's <see cref="StarRun"/>. Game thread only.</remarks>
public sealed class StarsPanel : SceneScript
{
    public const string AllStars = "All three stars!", NewBest = "new best";

    public static readonly Rgba Lit = new(255, 204, 40), Unlit = new(70, 78, 96);

    public StarRun Run = null!;
    public Icon[] Stars = [];
    public Label Time = null!;
    public Label Missed = null!;

    private bool filled;

    protected override void Shown()
    {
        filled = false;
        Fill();
    }

    protected override void EveryFrame()
    {
        if (!filled) Fill();
    }

    private void Fill()
    {
        var rating = Run.Rating;
        int stars = rating?.Stars ?? 0;
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = i < stars ? Lit : Unlit;
        if (rating is null)
        {
            Time.Text = "";
            Missed.Text = "";
            return;
        }
        Time.Text = TimeLine(Run.Result.Seconds, Run.Result.Par, Run.NewBest);
        Missed.Text = rating.Missed.Count == 0 ? AllStars : string.Join(" · ", rating.Missed);
        filled = true;
    }

    /// <summary>"23.4 s · par 30 s", and "· new best" when the run beat the best time.</summary>
    public static string TimeLine(double seconds, double par, bool newBest)
    {
        var s = new StringBuilder();
        s.Append(seconds.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s · par ")
         .Append(par.ToString("0", CultureInfo.InvariantCulture)).Append(" s");
        if (newBest) s.Append(" · ").Append(NewBest);
        return s.ToString();
    }
}
