namespace ParkCity.Engine.Input;

/// <summary>
/// What a new binding did: bound, bound with the key's old action moved to the freed key (<see cref="Swapped"/>),
/// or refused because the key is kept for something else (<see cref="Refused"/>).
/// </summary>
public readonly record struct KeyBindResult(KeyAction Action, Key Key, KeyAction? Swapped, Key SwappedTo, bool Refused)
{
    public bool Bound => !Refused;
}
