namespace ParkCity.Engine.Core;

/// <summary>The lifecycle calls the engine makes into every script, named so a call needs no delegate.</summary>
internal enum ScriptStep : byte
{
    Created,
    Shown,
    Hidden,
    FirstFrame,
    FixedStep,
    EveryFrame,
}
