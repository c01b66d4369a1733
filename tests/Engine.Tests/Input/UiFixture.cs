using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Engine.Testing;

namespace ParkCity.Engine.Tests.Input;

/// <summary>A small scene of widgets, stepped a frame at a time, with the player's devices fed to the host's input router.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Game;

    public UiFixture(Action<Scene> build, bool adsReady = false)
    {
        Game = HeadlessHost.Start("Ui", new HeadlessHostOptions
        {
            Catalog = new SceneCatalog().Add("Ui", build).AddPromotions([new Promotion("fixture", "A fixture ad", "Its body.")]),
            Configure = h => { if (adsReady) h.Services.Configure(null, ServiceSettings.Defaults with { AdSdkInitDelay = 0.05, AdLoadDelay = 0.05 }); },
        });
        Game.Frame();
    }

    public GameHost Host => Game.Host;

    public InputRouter Ui => Game.Host.Router;

    public InputFrame Input => Game.Input;

    /// <summary>One frame: the router reads the devices, then the game runs.</summary>
    public void Step() => Game.Frame();

    /// <summary>Presses at a point in one frame and lets go in the next.</summary>
    public void Click(Vector2 at)
    {
        Input.MovePointer(at);
        Input.PressPointer();
        Step();
        Input.ReleasePointer();
        Step();
    }

    public void Press(Vector2 at)
    {
        Input.MovePointer(at);
        Input.PressPointer();
        Step();
    }

    public void Release()
    {
        Input.ReleasePointer();
        Step();
    }

    public void Tap(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
    }

    public T Part<T>(string name) where T : class => Game.Find(name).RequirePart<T>();

    /// <summary>A button that counts its presses in <paramref name="presses"/> under the object's name.</summary>
    public static Button CountingButton(SceneObject parent, string name, Vector2 offset, Vector2 size, List<string> presses, string? key = null, string? pad = null)
    {
        var b = UiBuilder.Button(parent, name, UiBuilder.TopLeft, offset, size, key: key is null ? Key.None : KeyNames.Parse(key), pad: pad is null ? GamepadButton.None : PadNames.Parse(pad));
        b.Bind(ButtonBinding.Action("count " + name, _ => presses.Add(name)));
        return b;
    }

    /// <summary>The kit's driving controls over the whole canvas, shown: the car answers to the player's controls.</summary>
    public static OnScreenControls DrivingControls(SceneObject canvas, string name = "Controls") =>
        UiBuilder.Fill(canvas, name).AddPart(new OnScreenControls());

    public void Dispose() => Game.Dispose();
}
