using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;

using ParkCity.Game.Data;

namespace ParkCity.Game.City;

/// <summary>
/// The words that go with a lesson's pulsing indicator button: while the right (or left) indicator's prompt plays,
/// the caption over the indicator buttons and the lesson card's key line say which button to press; otherwise the
/// caption is hidden and the card reads as the scene wrote it.
/// </summary>
/// <remarks>
/// Scene wiring: on an object shown with the indicator buttons; <see cref="indicatorright"/> and
/// <see cref="indicatorleft"/> carry the prompt clips, <see cref="caption"/> is a label in its own small panel
/// (<see cref="captionPanel"/>), <see cref="cardKeys"/> a label of the lesson card. Game thread only.
/// </remarks>
public sealed class LessonPrompt : SceneScript
{
    /// <summary>The prompts with the default keys, as the scene first writes them.</summary>
    public static readonly string PressRight = Words("RIGHT", KeyNames.Hint(GameKeys.IndicatorRight.DefaultKey)),
        PressLeft = Words("LEFT", KeyNames.Hint(GameKeys.IndicatorLeft.DefaultKey));

    public SceneObject indicatorright = null!;
    public SceneObject indicatorleft = null!;
    public SceneObject captionPanel = null!;
    public Label caption = null!;
    public Label cardKeys = null!;

    /// <summary>What the card's key line says outside a prompt, taken from the scene on the first frame.</summary>
    private string cardText = "";

    // The prompts name the keys the player bound (the texts above with the default keys); made once, the keys hold for the level.
    private string pressRight = PressRight, pressLeft = PressLeft;

    protected override void FirstFrame()
    {
        cardText = cardKeys.Text;
        pressRight = Words("RIGHT", Game.Keys.HintOf(GameKeys.IndicatorRight));
        pressLeft = Words("LEFT", Game.Keys.HintOf(GameKeys.IndicatorLeft));
    }

    private static string Words(string side, string key) => "Press " + side + " (" + key + ") to signal";

    protected override void EveryFrame()
    {
        string? words = Prompting(indicatorright, CheckpointClips.rightindicatorfirst) ? pressRight
            : Prompting(indicatorleft, CheckpointClips.leftindicatorfirstanim) ? pressLeft
            : null;
        if (words is not null) caption.Text = words;
        cardKeys.Text = words ?? cardText;
        if (captionPanel.ActiveSelf != (words is not null)) captionPanel.SetActive(words is not null);
    }

    private static bool Prompting(SceneObject button, string clip) =>
        button.IsLive && button.GetPart<AnimationPlayer>() is { } player && player.IsPlayingClip(clip);
}
