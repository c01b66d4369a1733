namespace ParkCity.Game.City;

/// <summary>One broken rule of a run: what, and the game time it was noted at.</summary>
public readonly record struct FaultNote(RuleFault Fault, double At);
