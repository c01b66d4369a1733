using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.City;

/// <summary>
/// A box of instruction sentences paged one per press of its button; after the last sentence the box closes.
/// </summary>
/// <remarks>
/// Scene wiring: <see cref="dialogueBox"/> is the box (a panel widget), <see cref="dialogueText"/> a label inside it
/// holding the first sentence as the scene shows it, and a button inside the box bound to
/// <see cref="DisplayNextSentence"/>. <see cref="sentences"/> is scene data.
/// </remarks>
public sealed class indicatorsDialoguebox : SceneScript
{
    /// <summary>The box that is shown and hidden.</summary>
    public SceneObject dialogueBox = null!;

    /// <summary>Where the current sentence is written.</summary>
    public Label dialogueText = null!;

    /// <summary>The sentences in order.</summary>
    public string[] sentences = Array.Empty<string>();

    /// <summary>Position of the current sentence in <see cref="sentences"/>.</summary>
    private int index;

    /// <summary>Starts the box with <paramref name="dialogue"/>: its first sentence written, the box shown.</summary>
    public void StartDialogue(string[] dialogue)
    {
        sentences = dialogue;
        index = 0;
        DisplaySentence();
        dialogueBox.SetActive(true);
    }

    /// <summary>The box's next button: the next sentence, or the box closed after the last one.</summary>
    public void DisplayNextSentence()
    {
        index++;
        if (index < sentences.Length) DisplaySentence();
        else EndDialogue();
    }

    private void DisplaySentence() => dialogueText.Text = sentences[index];

    private void EndDialogue() => dialogueBox.SetActive(false);
}
