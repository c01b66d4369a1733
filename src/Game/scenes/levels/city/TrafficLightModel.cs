using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>
/// A traffic light at a stop line: a post on the kerb with a signal head, and a mast arm with a second head over
/// the lane, both looking at the traffic (local +Z). Each lamp is an object of its own holding the glowing lens of
/// both heads: shown, the lamp is lit; hidden, the dark lens behind it shows.
/// </summary>
internal static class TrafficLightModel
{
    public static readonly Rgba Red = new(255, 40, 30), Yellow = new(255, 190, 20), Green = new(40, 235, 90);
    private static readonly Rgba Housing = new(34, 36, 40), DarkLens = new(54, 50, 46), Visor = new(20, 20, 22);

    /// <summary>The light's lamps, red, yellow, green, in the order the cycle names them.</summary>
    public sealed record Built(SceneObject Post, SceneObject[] Lamps);

    /// <param name="armReach">How far the mast arm reaches over the road (local +X: the traffic's left, facing the light), metres.</param>
    public static Built Build(SceneObject parent, string name, Vector3 at, float faceYaw, float armReach)
    {
        var post = WorldKit.Empty(parent, name, at, faceYaw);
        CityMesh.Cylinder(post, 0.18f, 5.6f, new Vector3(0, 2.8f, 0), CityPalette.Pole, shadow: true);
        CityMesh.Box(post, new Vector3(armReach + 0.2f, 0.14f, 0.14f), new Vector3(armReach / 2, 5.5f, 0), CityPalette.Pole);

        // Heads: one on the post at eye height, one hanging from the arm over the lane.
        var heads = new[] { new Vector3(0.32f, 2.9f, 0.05f), new Vector3(armReach - 0.3f, 4.7f, 0.05f) };
        foreach (var h in heads)
        {
            CityMesh.Box(post, new Vector3(0.42f, 1.22f, 0.3f), h, Housing);
            CityMesh.Box(post, new Vector3(0.62f, 1.42f, 0.04f), h + new Vector3(0, 0, -0.16f), Visor);
            for (int i = 0; i < 3; i++) CityMesh.Disc(post, 0.28f, 0.04f, h + LensOffset(i), DarkLens);
        }

        var lamps = new SceneObject[3];
        var colours = new[] { Red, Yellow, Green };
        string[] names = ["LampRed", "LampYellow", "LampGreen"];
        for (int i = 0; i < 3; i++)
        {
            var lamp = WorldKit.Empty(post, names[i], Vector3.Zero, active: false);
            foreach (var h in heads)
            {
                CityMesh.Disc(lamp, 0.29f, 0.05f, h + LensOffset(i) + new Vector3(0, 0, 0.01f), colours[i], emissive: true);
                // A soft halo makes a lit lamp read from afar.
                CityMesh.Disc(lamp, 0.5f, 0.01f, h + LensOffset(i) + new Vector3(0, 0, 0.05f), colours[i] with { A = 90 }, emissive: true);
            }
            lamps[i] = lamp;
        }
        return new Built(post, lamps);
    }

    private static Vector3 LensOffset(int lamp) => new(0, 0.38f - lamp * 0.38f, 0.16f);
}
