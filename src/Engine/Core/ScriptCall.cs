namespace ParkCity.Engine.Core;

/// <summary>A script's operation or routine, as the engine runs it: what asked when a service is asked for something.</summary>
/// <param name="Script">The script; null outside every script call.</param>
/// <param name="Operation">The operation, routine or lifecycle step by name ("Loadingpausedelay", "FirstFrame").</param>
public readonly record struct ScriptCall(SceneScript? Script, string? Operation);
