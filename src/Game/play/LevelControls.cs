using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Play;

/// <summary>
/// What the in-level panels of both modes do alike: the gear buttons' selector and marks, the world held behind the
/// pause panel, the driving camera's listener, and the gear selector given back when the level goes.
/// </summary>
/// <remarks>Game thread only; each script keeps its own steps around these, in its own order.</remarks>
public static class LevelControls
{
    /// <summary>Drive (0) or reverse (1) on the selector the vehicle kit reads, then the chosen gear's mark shown and the other's hidden.</summary>
    public static void SelectGear(Scrollbar gearBox, SceneObject driveMark, SceneObject reverseMark, bool reverse)
    {
        gearBox.Value = reverse ? 1f : 0f;
        driveMark.SetActive(!reverse);
        reverseMark.SetActive(reverse);
    }

    /// <summary>
    /// A level left in reverse must not leave the next scene's cars in reverse: the kit stops reading the panel's
    /// selector when the panel goes (unless another panel took the kit over already).
    /// </summary>
    public static void ReleaseGear(GameHost? host, Scrollbar gearBox)
    {
        if (host is not null && host.Vehicles.GearControl == gearBox) host.Vehicles.GearControl = null;
    }

    /// <summary>Holds or frees the world of the panel's scene. Home and retry from the pause panel load a scene, whose world starts free.</summary>
    public static void HoldWorld(SceneObject panel, bool held)
    {
        if (panel.Scene is { } scene) scene.WorldHeld = held;
    }

    /// <summary>The audio listener on the driving camera or below it, which pause, resume and sound off switch.</summary>
    public static AudioListener CameraListener(SceneObject camera) =>
        camera.GetPartInChildren<AudioListener>()
        ?? throw new MissingPartException($"'{camera.Path}' has no audio listener on it or below it.");
}
