using ParkCity.Engine.Core;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>
/// The rows of the settings' second page, top to bottom. A new setting is one more line here and a small row
/// builder of its own (see <see cref="SettingsRow"/>).
/// </summary>
public static class MoreSettings
{
    public static void Build(SceneObject page, SceneObject canvas)
    {
        KeysRow.Build(page, canvas);
        CameraSensitivityRow.Build(page);
        ColourBlindRow.Build(page);
        GhostCarRow.Build(page);
        ParkingSensorsRow.Build(page);
        GraphicsQualityRow.Build(page);
    }
}
