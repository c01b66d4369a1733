using System.Numerics;
using ParkCity.Desktop.Ui;
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests.Ui;

/// <summary>A small scene of widgets and a UI input over it, stepped a frame at a time.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessGame Game;
    public readonly UiInput Ui;
    public readonly FakeInput Input = new();

    public UiFixture(Action<Scene> build, bool adsReady = false)
    {
        Game = HeadlessGame.Start("Ui", new HeadlessOptions
        {
            Catalog = new SceneCatalog().Add("Ui", build).AddPromotions([new Promotion("fixture", "A fixture ad", "Its body.")]),
            Configure = h => { if (adsReady) h.Services.Configure(null, ServiceSettings.Defaults with { AdSdkInitDelay = 0.05, AdLoadDelay = 0.05 }); },
        });
        Ui = new UiInput(Game.Host);
        Game.Frame();
    }

    public GameHost Host => Game.Host;

    /// <summary>One desktop frame: the UI reads the devices, then the game runs.</summary>
    public void Step()
    {
        Ui.Update(Input, (float)Game.FrameSeconds);
        Input.EndFrame();
        Game.Frame();
    }

    public void Click(Vector2 at)
    {
        Input.Pointer = at;
        Input.PointerPressed = Input.PointerDown = true;
        Step();
        Input.PointerDown = false;
        Input.PointerReleased = true;
        Step();
    }

    public void Tap(Raylib_cs.KeyboardKey key)
    {
        Input.Pressed.Add(key);
        Step();
    }

    public T Part<T>(string name) where T : class => Game.Find(name).RequirePart<T>();

    /// <summary>A button that counts its presses in <paramref name="presses"/> under the object's name.</summary>
    public static Button CountingButton(SceneObject parent, string name, Vector2 offset, Vector2 size, List<string> presses, string? key = null, string? pad = null)
    {
        var b = UiKit.Button(parent, name, name, UiKit.TopLeft, offset, size, key: key, pad: pad);
        b.Bind(ButtonBinding.Action("count " + name, _ => presses.Add(name)));
        return b;
    }

    public void Dispose() => Game.Dispose();
}
