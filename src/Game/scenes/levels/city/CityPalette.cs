/*
 * Keeps the district's colours as shared constants, given as red, green and blue from 0 to 255, so
 * changing one entry recolours whatever reads it. Single colours serve one material each, while
 * the arrays offer variants to choose by index; CityTrafficBuilder does so for car paint.
 */
using ParkCity.Engine.Graphics;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>The district's colours.</summary>
public static class CityPalette
{
    public static readonly Rgba Asphalt = new(66, 70, 78);
    /// <summary>
    /// Lighter than Asphalt by 12, 10 and 8, which keeps the two surfaces apart where they meet.
    /// </summary>
    public static readonly Rgba CountryAsphalt = new(78, 80, 86);
    public static readonly Rgba Paint = new(236, 236, 230);
    public static readonly Rgba YellowPaint = new(240, 196, 40);
    public static readonly Rgba Pavement = new(168, 166, 160);
    /// <summary>
    /// Each channel is 38 above Pavement, so the kerb reads as a lighter edge.
    /// </summary>
    public static readonly Rgba Kerb = new(206, 204, 198);
    public static readonly Rgba Grass = new(92, 148, 70);
    public static readonly Rgba DarkGrass = new(74, 128, 58);
    public static readonly Rgba Soil = new(128, 104, 72);
    public static readonly Rgba Rock = new(122, 112, 100);
    public static readonly Rgba Pole = new(70, 74, 82);
    public static readonly Rgba Trunk = new(104, 72, 44);
    public static readonly Rgba Leaves = new(58, 132, 60);
    public static readonly Rgba LeavesLight = new(92, 156, 66);
    public static readonly Rgba Glass = new(120, 156, 188);
    public static readonly Rgba GlassDark = new(78, 104, 132);
    public static readonly Rgba SignRed = new(206, 32, 36);
    public static readonly Rgba SignBlue = new(30, 88, 180);
    public static readonly Rgba SignWhite = new(246, 246, 246);
    public static readonly Rgba SignBlack = new(24, 24, 28);
    public static readonly Rgba LampGlow = new(255, 240, 196);
    public static readonly Rgba RouteArrow = new(255, 206, 40);
    public static readonly Rgba Gravel = new(120, 114, 106);
    public static readonly Rgba Rail = new(150, 152, 158);
    public static readonly Rgba Sleeper = new(92, 70, 52);

    /// <summary>Walls of the buildings, a few of each kind.</summary>
    public static readonly Rgba[] Brick = [new(156, 78, 60), new(176, 98, 72), new(128, 64, 52), new(186, 120, 90)];
    /// <summary>
    /// In these arrays readonly fixes only the reference: writing to an element would change the
    /// colour for all later readers.
    /// </summary>
    public static readonly Rgba[] Render = [new(226, 214, 190), new(210, 196, 170), new(236, 228, 214), new(196, 208, 200), new(230, 200, 160)];
    public static readonly Rgba[] Concrete = [new(160, 160, 156), new(140, 146, 152), new(178, 174, 166), new(120, 126, 136)];
    public static readonly Rgba[] Tower = [new(96, 120, 150), new(70, 96, 120), new(120, 140, 160), new(84, 100, 110)];
    public static readonly Rgba[] Awning = [new(200, 60, 52), new(40, 120, 90), new(40, 90, 170), new(220, 150, 40), new(130, 60, 140)];
    /// <summary>
    /// CityTrafficBuilder takes entry (i * 5 + 2) % Length for car i. With seven entries the order
    /// is 2, 0, 5, 3, 1, 6, 4, so seven cars in a row all differ. A length divisible by 5 would
    /// break that: with five entries every car gets entry 2. An empty array would make the
    /// remainder throw.
    /// </summary>
    public static readonly Rgba[] CarPaint = [new(120, 130, 145), new(30, 60, 110), new(150, 30, 35), new(230, 230, 225), new(40, 40, 44), new(90, 120, 70), new(200, 160, 40)];
}
