/*
 * Looks up the feedback panels once, then counts their changes from hidden to shown. The owner
 * must call Sample after each frame, since a panel that comes and goes between two samples is
 * missed.
 */
using ParkCity.Engine.Core;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>Counts how often each feedback panel of the city came up (shown after being hidden), frame by frame.</summary>
internal sealed class PanelWatch
{
    public static readonly string[] Followed = ["indicatorsfollowed", "followingTrafficLightsPanel", "ReduceSpeedfollowed"];
    public static readonly string[] Broken = ["NotfollowingIndicatorsPanel", "NotfollowingTrafficLightsPanel", "Outofspeedpanel", "wrongwayPanel"];

    private readonly (string Name, SceneObject Panel)[] panels;
    /// <summary>
    /// Whether each panel was live at the previous sample, by the same index as panels; all start
    /// as hidden.
    /// </summary>
    private readonly bool[] was;
    private readonly Dictionary<string, int> counts = new();

    public PanelWatch(HeadlessGame game)
    {
        panels = Followed.Concat(Broken).Append("hornpanel").Select(n => (n, game.Find(n))).ToArray();
        was = new bool[panels.Length];
    }

    public void Sample()
    {
        for (int i = 0; i < panels.Length; i++)
        {
            bool shown = panels[i].Panel.IsLive;
            // Only the change to shown counts: samples of hidden, shown, shown, hidden, shown give
            // 2.
            if (shown && !was[i]) counts[panels[i].Name] = Count(panels[i].Name) + 1;
            was[i] = shown;
        }
    }

    /// <summary>
    /// A panel that never came up has no entry and reads as 0.
    /// </summary>
    public int Count(string name) => counts.TryGetValue(name, out int n) ? n : 0;

    public override string ToString() => string.Join(", ", counts.Select(c => $"{c.Key} ×{c.Value}"));
}
