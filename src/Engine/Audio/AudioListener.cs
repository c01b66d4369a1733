using ParkCity.Engine.Core;

namespace ParkCity.Engine.Audio;

/// <summary>Where the scene is heard from. With no enabled listener shown, the scene is silent.</summary>
public sealed class AudioListener : Part
{
}
