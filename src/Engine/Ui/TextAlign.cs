/*
 * Lists the text alignments; Left, being 0, is the default value.
 */
namespace ParkCity.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
