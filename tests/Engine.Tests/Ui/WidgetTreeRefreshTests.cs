using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Tests.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Ui;

/// <summary>
/// The router and the painter share one widget list a frame, built again only when the scene changed in a way that can
/// change it: shown or hidden, enabled or disabled, faded, lifted, moved under another object.
/// </summary>
public class WidgetTreeRefreshTests
{
    private static UiFixture Open() => new(scene =>
    {
        var c = UiBuilder.Canvas(scene, "Hud");
        UiBuilder.Button(c, "Play", UiBuilder.TopLeft, new Vector2(40, 40), new Vector2(200, 80));
        UiBuilder.Label(c, "Title", "Title", UiBuilder.Top, new Vector2(0, 200), new Vector2(300, 60));
        UiBuilder.Panel(c, "Dialog", UiBuilder.Center, Vector2.Zero, new Vector2(300, 200), active: false);
        UiBuilder.Group(c, "Other", UiBuilder.Center, Vector2.Zero, new Vector2(10, 10));
    });

    [Fact]
    public void A_frame_with_no_change_builds_nothing_and_the_painter_s_ask_builds_nothing_either()
    {
        using var f = Open();
        var tree = f.Ui.Tree;
        f.Step();
        int builds = tree.Builds;

        for (int i = 0; i < 5; i++)
        {
            f.Step();
            Assert.False(tree.Refresh(f.Host.ActiveScene));   // the painter's ask after the frame
        }
        Assert.Equal(builds, tree.Builds);
    }

    public static TheoryData<string, Action<HeadlessGameAccess>, Func<WidgetTree, bool>> Changes => new()
    {
        { "shown", g => g.Find("Dialog").SetActive(true), t => t.Items.Any(i => i.Object.Name == "Dialog") },
        { "hidden", g => g.Find("Play").SetActive(false), t => t.Items.All(i => i.Object.Name != "Play") },
        { "label disabled", g => g.Find("Title").GetPart<Label>()!.Enabled = false, t => t.Items.Single(i => i.Object.Name == "Title").Label is null },
        { "faded", g => g.Find("Play").GetPart<UiRect>()!.Opacity = 0.5f, t => t.Items.Single(i => i.Object.Name == "Play").Opacity == 0.5f },
        { "lifted", g => g.Find("Play").GetPart<UiRect>()!.Layer = 5, t => t.Items.Last(i => i.Object.Parent?.Name == "Hud").Object.Name == "Play" },
        { "moved under another", g => g.Find("Title").SetParent(g.Find("Other")), t => t.Items.Single(i => i.Object.Name == "Title").Object.Parent!.Name == "Other" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_frames_is_in_the_next_list(string change, Action<HeadlessGameAccess> make, Func<WidgetTree, bool> seen)
    {
        using var f = Open();
        var tree = f.Ui.Tree;
        f.Step();
        int builds = tree.Builds;

        make(new HeadlessGameAccess(f));
        Assert.True(tree.Refresh(f.Host.ActiveScene), change);
        Assert.True(seen(tree), change);
        Assert.Equal(builds + 1, tree.Builds);
        f.Step();
        Assert.Equal(builds + 1, tree.Builds);
    }

    /// <summary>What a change needs of the fixture (the theory's data can't name the internal fixture type).</summary>
    public sealed class HeadlessGameAccess
    {
        private readonly UiFixture f;
        internal HeadlessGameAccess(UiFixture f) => this.f = f;
        public SceneObject Find(string name) => f.Game.Find(name);
    }
}
