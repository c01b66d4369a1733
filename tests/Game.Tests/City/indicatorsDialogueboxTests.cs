/*
 * Checks the level's instruction box in a headless game, either by pressing its button or by
 * calling its script through the host. Each test starts and disposes its own game, so paging done
 * in one never reaches another. The shown sentence is read from the dialogueText label and
 * compared with a copy of the script's array, while the box's visibility is checked separately.
 */
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Testing;
using Xunit;
using static ParkCity.Game.Tests.City.CityplayerFixture;

namespace ParkCity.Game.Tests.City;

/// <summary>The instruction box: one sentence per press of its button, closed after the last.</summary>
public sealed class indicatorsDialogueboxTests
{
    private static string Text(HeadlessGame game) => game.Find("dialogueText").RequirePart<Label>().Text;

    /// <summary>Level 1's instructions, on the box's own button.</summary>
    private const string NextButton = "DialogueNextBtn";

    /// <summary>The sentences the scene gave the box.</summary>
    private static string[] Sentences(HeadlessGame game) => (string[])game.Script<indicatorsDialoguebox>().sentences.Clone();

    [Fact]
    public void Each_press_shows_the_next_sentence_and_the_press_after_the_last_closes_the_box()
    {
        using var game = Start();
        var sentences = Sentences(game);
        Assert.Equal(3, sentences.Length);
        // The scene shows the first sentence itself.
        Assert.Equal(sentences[0], Text(game));

        // Sentence 0 is already up, so three sentences take three presses: to index 1, to index 2,
        // then to close.
        game.Press(NextButton);
        Assert.Equal(sentences[1], Text(game));
        game.Press(NextButton);
        Assert.Equal(sentences[2], Text(game));
        Assert.True(game.IsShown("dialogueBox"));

        game.Press(NextButton);
        Assert.False(game.IsShown("dialogueBox"));
        // Closing hides the box but leaves the last sentence in the label.
        Assert.Equal(sentences[2], Text(game));
        // The button went with the box.
        Assert.False(game.TryPress(NextButton));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Paging_past_the_end_only_hides_the_box_again()
    {
        using var game = Start();
        var sentences = Sentences(game);
        var box = game.Script<indicatorsDialoguebox>();
        // Calls the method directly because the button can't be pressed once the box is hidden. Of
        // the six calls, two show sentences 1 and 2, the third closes the box and the last three
        // run past the end.
        for (int i = 0; i < 6; i++) game.Host.Call(box, nameof(box.DisplayNextSentence), box.DisplayNextSentence);
        Assert.False(game.IsShown("dialogueBox"));
        Assert.Equal(sentences[2], Text(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Starting_a_dialogue_begins_again_from_its_first_sentence_and_opens_the_box()
    {
        using var game = Start();
        // Uses up the scene's sentences and closes the box, so the new dialogue has to both rewind
        // and reopen it.
        for (int i = 0; i < 3; i++) game.Press(NextButton);
        var box = game.Script<indicatorsDialoguebox>();
        string[] lesson = ["Press the right indicator.", "Now turn right."];

        game.Host.Call(box, nameof(box.StartDialogue), () => box.StartDialogue(lesson));

        Assert.True(game.IsShown("dialogueBox"));
        Assert.Equal(lesson[0], Text(game));
        game.Press(NextButton);
        Assert.Equal(lesson[1], Text(game));
        game.Press(NextButton);
        Assert.False(game.IsShown("dialogueBox"));
    }

    [Fact]
    public void An_empty_dialogue_stops_with_an_error_before_the_box_is_shown()
    {
        using var game = Start();
        // Three presses close the box first; otherwise the hidden check after the failed start
        // would prove nothing.
        game.Press(NextButton);
        game.Press(NextButton);
        game.Press(NextButton);
        var box = game.Script<indicatorsDialoguebox>();

        // The failure comes back as false and an entry in game.Errors, not as an exception in the
        // test.
        Assert.False(game.Host.Call(box, nameof(box.StartDialogue), () => box.StartDialogue([])));

        Assert.False(game.IsShown("dialogueBox"));
        Assert.Contains(game.Errors, e => e.Text.Contains(nameof(box.StartDialogue)));
        // With no sentences the next button's operation only closes the box.
        game.Find("dialogueBox").SetActive(true);
        game.Press(NextButton);
        Assert.False(game.IsShown("dialogueBox"));
    }
}
